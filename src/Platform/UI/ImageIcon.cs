namespace TossParty.Platform;

/// <summary>The pictures an image can show; the desktop renderer draws each in code.</summary>
public enum ImageIcon
{
    /// <summary>A plain rounded rectangle in the image's colour.</summary>
    None,
    GoldCoin,
    Lock,
    VideoAd,
    NoConnection,
    Star,
    Cross,
    ArrowLeft,
    ArrowRight,
    Gift,
    SoundOn,
    SoundOff,
    VibrationOn,
    VibrationOff,
    Spinner,
}
