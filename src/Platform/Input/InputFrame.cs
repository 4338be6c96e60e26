using System.Numerics;

namespace TossParty.Platform;

/// <summary>The input as one frame's scripts see it, after the poll: what a replay keeps and plays back.</summary>
public readonly record struct InputFrame(
    bool PointerDown,
    Vector2 PointerPosition,
    bool PointerIsVirtual,
    Vector2 Axes,
    string TypedText,
    int ScreenWidth,
    int ScreenHeight);
