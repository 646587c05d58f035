using SofaShift.Engine.Scene;
using SofaShift.Engine.UI;

namespace SofaShift.Game.Screens;

/// <summary>
/// A card too tall for a portrait window shows its parts a page at a time there: its page button steps
/// through the pages (and round again); in landscape every part is shown and the button is hidden.
/// </summary>
public sealed class PortraitPages : Component
{
    public Canvas? canvas;

    /// <summary>The parts of each page, in order.</summary>
    public readonly List<SceneObject[]> pages = new();

    /// <summary>The button that steps to the next page, shown in portrait only.</summary>
    public Button? button;

    /// <summary>The button's caption: it names the page it goes to.</summary>
    public Label? caption;

    private bool? _portrait;
    private int _page;
    private int _shownPage = -1;

    /// <summary>The page on show in portrait (0 first).</summary>
    public int Page => _page;

    public void Next()
    {
        if (pages.Count > 0) _page = (_page + 1) % pages.Count;
        Follow();
    }

    /// <summary>The button's caption on page <paramref name="page"/> of <paramref name="count"/>.</summary>
    public static string CaptionOn(int page, int count) => page + 1 < count ? $"Next page {page + 2}/{count}" : "First page";

    protected override void Start() => Follow();

    // Before the canvas lays out in the late step, so the frame is drawn with the page in place.
    protected override void Update(FrameTime time) => Follow();

    private void Follow()
    {
        var portrait = canvas?.IsPortrait ?? false;
        if (portrait == _portrait && (!portrait || _page == _shownPage)) return;
        _portrait = portrait;
        _shownPage = _page;
        for (var p = 0; p < pages.Count; p++)
        {
            foreach (var o in pages[p]) o.SetActive(!portrait || p == _page);
        }
        button?.Object.SetActive(portrait);
        if (caption is not null) caption.Text = CaptionOn(_page, pages.Count);
    }
}
