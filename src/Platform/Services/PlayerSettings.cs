namespace TossParty.Platform;

/// <summary>
/// The player's settings for the window, the sound levels and the keys, kept in the record under keys of
/// their own ("settings.…"). Every change is stored at once. The host applies the window's; the audio system
/// follows the volumes.
/// </summary>
public sealed class PlayerSettings
{
    private readonly IPlayerRecord record;
    private bool fullScreen;
    private bool vsync;
    private float musicVolume;
    private float effectsVolume;

    public PlayerSettings(IPlayerRecord record)
    {
        this.record = record;
        fullScreen = record.GetInt("settings.fullscreen", 0) == 1;
        vsync = record.GetInt("settings.vsync", 0) == 1;
        musicVolume = Volume(record.GetFloat("settings.musicvolume", 1f));
        effectsVolume = Volume(record.GetFloat("settings.effectsvolume", 1f));
        Keys = new KeyBindings(record);
    }

    /// <summary>Raised after any setting but the window's placement changed.</summary>
    public event Action? Changed;

    public KeyBindings Keys { get; }

    public bool FullScreen
    {
        get => fullScreen;
        set => Store(ref fullScreen, value, "settings.fullscreen");
    }

    public bool VSync
    {
        get => vsync;
        set => Store(ref vsync, value, "settings.vsync");
    }

    /// <summary>0..1; scales every music loop.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set => Store(ref musicVolume, Volume(value), "settings.musicvolume");
    }

    /// <summary>0..1; scales every other sound.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => Store(ref effectsVolume, Volume(value), "settings.effectsvolume");
    }

    /// <summary>The window's last place and size when it was not full screen; a width of 0 when never stored.</summary>
    public (int X, int Y, int Width, int Height) Window =>
        (record.GetInt("settings.window.x"), record.GetInt("settings.window.y"), record.GetInt("settings.window.width"), record.GetInt("settings.window.height"));

    public void StoreWindow(int x, int y, int width, int height)
    {
        if (Window != (x, y, width, height))
        {
            record.SetInt("settings.window.x", x);
            record.SetInt("settings.window.y", y);
            record.SetInt("settings.window.width", width);
            record.SetInt("settings.window.height", height);
        }
    }

    // Volumes move in tenths, so a slider's steps land on round values.
    private static float Volume(float value) => MathF.Round(Math.Clamp(value, 0f, 1f) * 10f) / 10f;

    private void Store(ref bool field, bool value, string key)
    {
        if (field != value)
        {
            field = value;
            record.SetInt(key, value ? 1 : 0);
            Changed?.Invoke();
        }
    }

    private void Store(ref float field, float value, string key)
    {
        if (field != value)
        {
            field = value;
            record.SetFloat(key, value);
            Changed?.Invoke();
        }
    }
}
