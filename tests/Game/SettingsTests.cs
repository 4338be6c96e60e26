/*
 * Runs the settings part of the menu in a headless host and checks what its buttons do to the
 * player record, the audio, the vibration and the panel. Each test builds a Menu, which prepares
 * an in-memory record, registers a scene that builds the settings on a canvas, and loads it. The
 * test then taps buttons by name or calls the script's methods directly, lets simulated time pass
 * through the host, and reads the record and the scene back. Stored values must be in the record
 * before the scene loads, because the tests expect the script to start from them.
 */
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Tests.Game;

public class SettingsTests
{
    /// <summary>A menu scene holding only the settings, loaded on the given record.</summary>
    private sealed class Menu
    {
        public Menu(Action<IPlayerRecord>? record = null, bool adReady = false)
        {
            // The record and the ad service exist already, since property initializers run before
            // the constructor body. Both are set up before the load below, so the scene opens on
            // them.
            record?.Invoke(Record);
            Ads.IsRewardedReady = adReady;
            Host = new HeadlessHost(new Services { Record = Record, Ads = Ads, Vibration = Vibration });
            // The builder is registered under a name and not just run once, so a reset that loads
            // the scene again gets a fresh canvas and script from it.
            Runtime.Scenes.Register("menu", runtime =>
            {
                var canvas = runtime.Create("Canvas");
                canvas.Add(new Canvas());
                SettingsUi.Build(runtime, canvas, null, runtime.Create("goldtext", canvas).Add(new Label()));
            });
            Runtime.LoadSceneNow("menu");
            Host.Step();
        }

        public MemoryPlayerRecord Record { get; } = new();

        public RecordingAdService Ads { get; } = new();

        public RecordingVibration Vibration { get; } = new();

        public HeadlessHost Host { get; }

        public Runtime Runtime => Host.Runtime;

        /// <summary>The live script: a reset loads the scene again with a new one.</summary>
        public rewardadmanager Script => Runtime.FindComponent<rewardadmanager>()!;

        /// <summary>A top-level object of the settings, shown or not.</summary>
        public GameObject Part(string name) => Runtime.Find("Canvas")!.Transform.Find(name)!.GameObject;

        public bool AudioPaused => AudioSystem.Of(Runtime).Paused;

        /// <summary>
        /// Presses and releases at the button's centre, with a frame after each, so the press is
        /// handled before the release arrives. The name must belong to an object that Runtime.Find
        /// returns, or the test ends in a null reference.
        /// </summary>
        public void Tap(string button)
        {
            var element = Runtime.Find(button)!.GetComponent<UiElement>()!;
            Host.PointerDown(element.ScreenRect.Center);
            Host.Step();
            Host.PointerUp();
            Host.Step();
        }
    }

    [Fact]
    public void The_first_launch_has_sound_and_vibration_on_and_shows_the_gold_after_a_second()
    {
        var menu = new Menu();
        var s = menu.Script;

        Assert.True(s.vibrate);
        Assert.Equal(ImageIcon.VibrationOn, s.vibrateimage!.Icon);
        Assert.Equal(ImageIcon.SoundOn, s.soundimage!.Icon);
        Assert.False(menu.AudioPaused);
        Assert.Equal("", s.goldtext!.Text);
        // The label is still empty after the first frame; 1.05 s takes the clock just past the one
        // second, and the empty record then shows as "0".
        menu.Host.StepSeconds(1.05f);
        Assert.Equal("0", s.goldtext.Text);
    }

    [Fact]
    public void Sound_stored_off_pauses_all_audio_until_one_press_resumes_it()
    {
        var menu = new Menu(r => r.SetInt("sound", 0));
        var s = menu.Script;
        Assert.Equal(ImageIcon.SoundOff, s.soundimage!.Icon);
        Assert.True(menu.AudioPaused);

        // The audio and the record must change in the call itself, while the icon is only checked
        // after a further 0.15 s.
        s.sound();

        Assert.False(menu.AudioPaused);
        Assert.Equal(1, menu.Record.GetInt("sound"));
        menu.Host.StepSeconds(0.15f);
        Assert.Equal(ImageIcon.SoundOn, s.soundimage.Icon);
    }

    [Fact]
    public void Two_presses_within_a_tenth_of_a_second_switch_each_setting_once()
    {
        var menu = new Menu();
        var s = menu.Script;

        s.sound();
        s.vibratebutton();
        // The second pair of presses comes 0.05 s after the first, inside the tenth of a second,
        // and must be ignored. If it counted, both settings would end switched on again.
        menu.Host.StepSeconds(0.05f);
        s.sound();
        s.vibratebutton();
        menu.Host.StepSeconds(0.2f);

        Assert.True(menu.AudioPaused);
        // The fallback of 1 is the opposite of the expected 0, so a key that was never written
        // fails here too.
        Assert.Equal(0, menu.Record.GetInt("sound", 1));
        Assert.Equal(ImageIcon.SoundOff, s.soundimage!.Icon);
        Assert.False(s.vibrate);
        Assert.Equal(0, menu.Record.GetInt("vibrate", 1));
        Assert.Equal(ImageIcon.VibrationOff, s.vibrateimage!.Icon);
        Assert.Empty(menu.Vibration.Calls);

        // Switched back on, the device gives one short buzz as the switch settles.
        s.vibratebutton();
        Assert.Empty(menu.Vibration.Calls);
        menu.Host.StepSeconds(0.15f);
        Assert.Equal([30], menu.Vibration.Calls);
        Assert.True(s.vibrate);
    }

    [Fact]
    public void The_options_button_opens_the_panel_and_the_close_button_shuts_it()
    {
        var menu = new Menu();
        var s = menu.Script;
        // The panel is looked up once and the same object is read after opening and closing: it is
        // switched active and inactive, not built anew.
        var panel = menu.Part("optionspanel");
        Assert.False(panel.ActiveSelf);

        menu.Tap("settingsbutton");
        menu.Host.StepSeconds(0.2f);
        Assert.True(s.insettings);
        Assert.True(panel.ActiveSelf);
        // The comparison is exact, so any growing of the panel must have ended at full size within
        // the wait.
        Assert.Equal(1f, panel.Transform.LocalScale.X);

        menu.Tap("closebutton");
        menu.Host.StepSeconds(0.2f);
        Assert.False(s.insettings);
        Assert.False(panel.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 70)]
    [InlineData(true, 70 + SettingsUi.AdReward)]
    public void A_watched_video_pays_the_reward_once_and_the_coin_sound_follows(bool ready, int gold)
    {
        var menu = new Menu(r => r.SetInt("whatgold", 70), adReady: ready);
        var s = menu.Script;

        // The payment shows in the record and the label at once, while the coin sound waits for
        // the pending call. Without a video the label is still empty, because less than its first
        // second has passed.
        s.rewardshow();

        Assert.Equal(gold, menu.Record.GetInt("whatgold"));
        Assert.Equal(ready, s.goldanim!.IsPlaying);
        Assert.Equal(ready, s.IsCalling(nameof(rewardadmanager.beklechecksound)));
        Assert.Equal(ready ? gold.ToString() : "", s.goldtext!.Text);
        menu.Host.StepSeconds(0.35f);
        Assert.Equal(ready, s.checksound!.IsPlaying);
        // Reading the gold again after the delayed call has run shows that this call does not pay
        // a second time.
        Assert.Equal(gold, menu.Record.GetInt("whatgold"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_no_video_the_gold_button_looks_greyed_and_a_press_says_so_where_it_was(bool ready)
    {
        var menu = new Menu(r => r.SetInt("whatgold", 70), adReady: ready);
        menu.Tap("settingsbutton");
        menu.Host.StepSeconds(0.5f);
        var reward = menu.Runtime.Find("rewardbutton")!;
        Assert.Equal(!ready, reward.GetComponent<Button>()!.Greyed);

        // A greyed button must still take the press, since the press is what brings up the notice.
        // With a video ready, the same tap pays the reward instead.
        menu.Tap("rewardbutton");
        menu.Host.StepSeconds(0.6f);

        // The notice object exists in both cases; only whether it is active differs.
        var notice = reward.Transform.Find("novideo")!.Find("notice")!.GameObject;
        Assert.Equal(!ready, notice.ActiveSelf);
        Assert.Equal(ready ? 70 + SettingsUi.AdReward : 70, menu.Record.GetInt("whatgold"));
        if (!ready)
        {
            Assert.Equal(NoVideoNotice.Message, notice.GetComponentInChildren<Label>()!.Text);
            var pressed = reward.GetComponent<UiElement>()!.ScreenRect.Center;
            var shown = notice.GetComponent<UiElement>()!.ScreenRect;
            Assert.InRange(pressed.X, shown.Min.X, shown.Min.X + shown.Width);
            // The notice's edge with the larger Y must lie between 0 and 30 units before the
            // button's centre. With a centre at Y 400, that edge may be anywhere from 370 to 400.
            Assert.InRange(pressed.Y - shown.Min.Y - shown.Height, 0f, 30f);
            menu.Host.StepSeconds(2.1f);
            Assert.False(notice.ActiveSelf);
        }
    }

    [Fact]
    public void Reset_erases_the_record_only_once_confirmed_and_the_menu_starts_afresh()
    {
        // Each stored value differs from what a fresh record gives, so the checks after the erase
        // cannot pass on leftovers.
        var menu = new Menu(r =>
        {
            r.SetInt("whatgold", 500);
            r.SetInt("sound", 0);
            r.SetInt("vibrate", 0);
            r.SetInt("whathold", 3);
        });
        menu.Tap("settingsbutton");
        menu.Host.StepSeconds(0.2f);

        menu.Tap("resetbutton");
        Assert.True(menu.Part("resetquestion").ActiveSelf);
        menu.Tap("keepbutton");
        Assert.False(menu.Part("resetquestion").ActiveSelf);
        Assert.Equal(500, menu.Record.GetInt("whatgold"));

        menu.Tap("resetbutton");
        // Opening the question must not erase anything by itself; only the erase button below
        // does.
        Assert.Equal(500, menu.Record.GetInt("whatgold"));
        menu.Tap("erasebutton");
        menu.Host.Step();

        Assert.Equal(0, menu.Record.GetInt("whatgold"));
        Assert.Equal(0, menu.Record.GetInt("whathold"));
        Assert.Equal(1, menu.Record.GetInt("sound", 1));
        // The script is fetched only now, because the reset has loaded the scene again and one
        // taken earlier would belong to the old menu.
        var s = menu.Script;
        // The stored sound of 0 had paused the audio of this same runtime, so the fresh menu has
        // to lift the pause and not merely leave it alone.
        Assert.False(menu.AudioPaused);
        Assert.True(s.vibrate);
        Assert.False(menu.Part("optionspanel").ActiveSelf);
        menu.Host.StepSeconds(1.1f);
        Assert.Equal("0", s.goldtext!.Text);
    }

    [Fact]
    public void The_graphics_button_cycles_the_levels_and_keeps_the_choice_in_the_record()
    {
        // A stored text that names no level must read as AUTO, which is where the cycle below
        // starts.
        var menu = new Menu(r => r.SetString(GraphicsSetting.RecordKey, "nonsense"));
        menu.Tap("settingsbutton");
        menu.Host.StepSeconds(0.2f);
        var label = menu.Runtime.Find("graphicsbutton")!.GetComponentInChildren<Label>(includeInactive: true)!;
        Assert.Equal("AUTO", label.Text);

        // From AUTO, four presses make one full round and end on AUTO again. The record holds each
        // label in lower case, such as "high".
        string[] shown = ["HIGH", "BALANCED", "FAST", "AUTO"];
        foreach (var expected in shown)
        {
            menu.Tap("graphicsbutton");
            Assert.Equal(expected, label.Text);
            Assert.Equal(expected.ToLowerInvariant(), menu.Record.GetString(GraphicsSetting.RecordKey));
        }

        // This covers the way back from stored text to level, without the button.
        menu.Record.SetString(GraphicsSetting.RecordKey, "fast");
        Assert.Equal(GraphicsLevel.Fast, GraphicsSetting.Read(menu.Record));
    }
}
