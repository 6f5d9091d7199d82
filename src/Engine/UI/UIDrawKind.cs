namespace Vesk.Engine.UI;

public enum UIDrawKind
{
    /// <summary>A filled rectangle with rounded corners, optional shadow and outline, optional radial fill.</summary>
    RoundedRect,

    /// <summary>A part of a texture stretched (or nine-sliced) into a rectangle, tinted.</summary>
    Sprite,

    /// <summary>One line of text: a range of a string at a position and font size.</summary>
    Text,

    /// <summary>From here on draw only inside <see cref="UIDrawCommand.rect"/> (already cut by any enclosing clip).</summary>
    PushClip,

    /// <summary>The last clip ends: clip to <see cref="UIDrawCommand.rect"/> again if <see cref="UIDrawCommand.clipActive"/>, else stop clipping.</summary>
    PopClip,
}
