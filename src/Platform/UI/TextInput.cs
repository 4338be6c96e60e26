using System.Numerics;

namespace TossParty.Platform;

/// <summary>
/// A one-line text box. A press on it gives it the keyboard; typed characters append, Backspace removes the
/// last one, and editing ends with Enter or when a press lands anywhere else, which raises <see cref="Submitted"/>.
/// </summary>
public sealed class TextInput : UiElement
{
    public TextInput() => RaycastTarget = true;

    public string Text { get; set; } = "";

    /// <summary>Shown greyed while the text is empty.</summary>
    public string Placeholder { get; set; } = "";

    /// <summary>Most characters (UTF-16 units) the text may hold; 0 for no limit.</summary>
    public int MaxLength { get; set; }

    public float FontSize { get; set; } = 30f;

    public Vector4 Color { get; set; } = new(1f, 1f, 1f, 0.95f);

    public Vector4 TextColor { get; set; } = new(0.12f, 0.12f, 0.16f, 1f);

    public bool Interactable { get; set; } = true;

    public bool IsInteractable => Interactable && UiGroup.AllowsInteraction(GameObject);

    public bool IsFocused => Runtime.Ui.FocusedInput == this;

    /// <summary>Editing ended; the argument is the text.</summary>
    public event Action<string>? Submitted;

    internal void RaiseSubmitted() => Submitted?.Invoke(Text);

    /// <summary>Applies typed characters; true when Enter was among them (the rest after it is dropped).</summary>
    internal bool Apply(string typed)
    {
        for (var i = 0; i < typed.Length; i++)
        {
            var c = typed[i];
            if (c is '\n' or '\r')
            {
                return true;
            }

            if (c == '\b')
            {
                RemoveLast();
            }
            else if (char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]))
            {
                if (Fits(2))
                {
                    Text += typed.Substring(i, 2);
                }

                i++;
            }
            else if (!char.IsControl(c) && !char.IsSurrogate(c) && Fits(1))
            {
                Text += c;
            }
        }

        return false;
    }

    private bool Fits(int units) => MaxLength <= 0 || Text.Length + units <= MaxLength;

    private void RemoveLast()
    {
        var n = Text.Length;
        if (n == 0)
        {
            return;
        }

        var cut = n >= 2 && char.IsLowSurrogate(Text[n - 1]) && char.IsHighSurrogate(Text[n - 2]) ? 2 : 1;
        Text = Text[..(n - cut)];
    }
}
