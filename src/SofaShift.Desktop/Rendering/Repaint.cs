namespace SofaShift.Desktop.Rendering;

/// <summary>How much of the last frame's picture a frame draws again.</summary>
public enum RepaintKind
{
    /// <summary>Everything: the first frame, or something that changes the whole picture.</summary>
    All,

    /// <summary>Only some rectangles; the rest of the window still holds the last frame.</summary>
    Rects,

    /// <summary>Nothing changed: the window still holds this frame's picture.</summary>
    None,
}
