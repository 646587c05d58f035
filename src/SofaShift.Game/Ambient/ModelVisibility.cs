using SofaShift.Engine.Rendering;
using SofaShift.Engine.Scene;

namespace SofaShift.Game.Ambient;

/// <summary>
/// Shows or hides one model of a bird or mover (flying or sitting) by switching its renderers, not
/// its object: birds swap models every few seconds, and showing or hiding objects would reshape the
/// scene's list of stepped components each time. The renderers are those on the model and below it
/// when this is added.
/// </summary>
public sealed class ModelVisibility : Component
{
    private MeshRenderer[] _renderers = [];
    private bool _shown = true;

    protected override void Created() => _renderers = Object.GetComponentsInChildren<MeshRenderer>().ToArray();

    public bool Shown
    {
        get => _shown;
        set
        {
            if (_shown == value) return;
            _shown = value;
            foreach (var r in _renderers) r.Enabled = value;
        }
    }

    /// <summary>The model's switch, added on first use; add it while building the model, before the first frame.</summary>
    public static ModelVisibility Of(SceneObject model) => model.GetComponent<ModelVisibility>() ?? model.AddComponent(new ModelVisibility());
}
