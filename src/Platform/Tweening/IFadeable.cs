namespace TossParty.Platform;

/// <summary>Something whose opacity a tween can change (UI images).</summary>
public interface IFadeable
{
    float Opacity { get; set; }
}
