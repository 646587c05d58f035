using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Audio.Playback;
using SofaShift.Game.Presentation.Audio.Synthesis;

namespace SofaShift.Game.Scenes;

/// <summary>The sound effects of a game scene, wired to its controller.</summary>
public static class GameSoundEffects
{
    /// <summary>
    /// Builds the effects and hands the cues to the controller and its camera rig; actors built
    /// afterwards take them from the controller.
    /// </summary>
    public static SoundEffectsParts Build(Scene scene, ActorSoundBank bank, Flow.Game game)
    {
        var parts = SoundEffectsBuilder.Build(scene, bank, game);
        game.soundCues = parts.Cues;
        if (game.gameCamera is { } camera) camera.sounds = parts.Cues;
        return parts;
    }
}
