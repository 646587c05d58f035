/*
 * Builds the player, sofa and cat models under a fresh room and checks the parts their factories
 * return: shared sounds, particle set-up, size and placement. Player and cat are measured from
 * world-space vertices, so transforms within the model count, while the sofa is measured by its
 * mesh bounds. The ranges leave room for restyling but fix the scale and the footing on the floor.
 */
using SofaShift.Engine.Effects;
using SofaShift.Engine.Rendering;
using SofaShift.Game.Presentation.Models.Cats;
using SofaShift.Game.Presentation.Models.Players;
using SofaShift.Game.Presentation.Models.Sofas;
using SofaShift.Puzzle.Levels;

namespace SofaShift.Tests.Presentation.Models;

/// <summary>The actor factories hand over every part their actors need, placed where it belongs.</summary>
public class ActorModelTests
{
    [Fact]
    public void Player_parts_are_complete_and_placed_on_the_figure()
    {
        var (_, room) = ModelTestKit.SceneWithRoom();
        var player = room.AddChild("Player");
        var parts = PlayerModel.Build(player, ModelTestKit.Kit);

        // The returned animator must be the one on the player object itself; a second one would
        // leave the model's animation driven by something else.
        Assert.Same(player.GetComponent<SofaShift.Engine.Animation.Animator>(), parts.Animator);
        Assert.Same(parts.Animator, parts.ModelAnimator.Animator);
        Assert.Same(ModelTestKit.Kit.Sounds.Footsteps, parts.FootstepsSound.Clip);
        Assert.Equal(ParticleShape.Glyph, parts.QuestionSignParticles.Shape);
        Assert.Equal("?", parts.QuestionSignParticles.Glyph);
        Assert.True(parts.QuestionSignParticles.Direction.Y > 0.5f, "question marks rise");
        Assert.Equal(ParticleShape.Puff, parts.DustParticles.Shape);

        var vertices = ModelTestKit.WorldVertices(parts.Model).Select(v => v.Position).ToList();
        var top = vertices.Max(p => p.Y);
        Assert.InRange(top, 0.7f, 0.9f);
        // The lowest vertex must lie within a centimetre-like 0.01 of the floor, so the figure
        // neither floats nor sinks.
        Assert.InRange(vertices.Min(p => p.Y), -0.01f, 0.01f);
        Assert.True(parts.SpeechCloudAnchor.Transform.Position.Y > top, "the speech cloud hangs above the head");
        Assert.True(parts.QuestionSignParticles.Transform.Position.Y > top - 0.05f, "question marks start at the head");
        Assert.Equal(6, parts.Model.GetComponentsInChildren<MeshRenderer>().Count());

        // Eyes: dark vertices on the front (+z) of the head, one group on each side.
        var eyes = ModelTestKit.WorldVertices(parts.Model).Where(v => v.Color.R < 0.2f && v.Position.Y > 0.55f).Select(v => v.Position).ToList();
        // The gap between -0.03 and 0.03 means that one dark patch in the middle of the face can't
        // satisfy both checks.
        Assert.Contains(eyes, p => p.X < -0.03f && p.Z > 0.1f);
        Assert.Contains(eyes, p => p.X > 0.03f && p.Z > 0.1f);
    }

    /// <summary>
    /// The samples fit five times the input, held to 0..1: 0.1 gives 0.5, 0.2 already gives 1, and
    /// a negative input gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0.5f)]
    [InlineData(0.2f, 1f)]
    [InlineData(0.6f, 1f)]
    [InlineData(-0.05f, 0f)]
    public void Idle_move_curve_reaches_a_full_stride_early(float idleMove, float expected)
    {
        Assert.Equal(expected, PlayerModel.IdleMoveCurve(idleMove), 3);
    }

    /// <summary>
    /// Taken from the enum, so a newly added sofa image is tested without a change here.
    /// </summary>
    public static TheoryData<SofaImage> Images => new(Enum.GetValues<SofaImage>());

    [Theory]
    [MemberData(nameof(Images))]
    public void Sofa_spans_two_tiles_along_its_forward_axis_and_has_its_parts(SofaImage image)
    {
        var (_, room) = ModelTestKit.SceneWithRoom();
        var sofa = room.AddChild("Sofa");
        var parts = SofaModel.Build(sofa, image, 0, ModelTestKit.Kit);

        var mesh = parts.Renderer.Mesh!;
        // With the next line this puts the length between 1.70 and 1.98, centred near the origin,
        // so the sofa stays just short of two units.
        Assert.InRange(mesh.BoundsMin.Z, -0.99f, -0.85f);
        Assert.InRange(mesh.BoundsMax.Z, 0.85f, 0.99f);
        Assert.InRange(mesh.BoundsMax.X - mesh.BoundsMin.X, 0.6f, 0.95f);
        Assert.InRange(mesh.BoundsMin.Y, -0.01f, 0.01f);
        Assert.InRange(mesh.BoundsMax.Y, 0.6f, 1.05f);

        Assert.True(parts.Trails.Count >= 2, "trails at the feet");
        Assert.All(parts.Trails, t => Assert.InRange(t.LocalOffset.Y, 0f, 0.05f));
        // Trails are needed near both ends, so that marks appear under the front and the back
        // feet.
        Assert.Contains(parts.Trails, t => t.LocalOffset.Z > 0.4f);
        Assert.Contains(parts.Trails, t => t.LocalOffset.Z < -0.4f);
        // The offsets are local to the model, so a trail attached to another object would be drawn
        // in the wrong place.
        Assert.All(parts.Trails, t => Assert.Same(parts.Model, t.Object));
        Assert.Same(ModelTestKit.Kit.Sounds.SofaScrape, parts.Scrape.Clip);
        Assert.False(parts.Shine.IsPlaying);
        parts.Shine.Play();
        // No step runs in between, so Play itself has to emit the burst.
        Assert.True(parts.Shine.Count > 0, "the shine bursts when played");
    }

    [Fact]
    public void Cat_sleeps_with_rising_z_letters()
    {
        var (_, room) = ModelTestKit.SceneWithRoom();
        var cat = room.AddChild("Cat");
        var parts = CatModel.Build(cat, ModelTestKit.Kit);

        Assert.Equal(ParticleShape.Glyph, parts.ZParticleSystem.Shape);
        Assert.Equal("z", parts.ZParticleSystem.Glyph);
        Assert.True(parts.ZParticleSystem.Direction.Y > 0.5f);
        var vertices = ModelTestKit.WorldVertices(parts.Model).Select(v => v.Position).ToList();
        Assert.InRange(vertices.Max(p => p.Y), 0.15f, 0.4f); // curled up, lower than it is long
        Assert.InRange(vertices.Max(p => p.X) - vertices.Min(p => p.X), 0.4f, 0.95f);
        // The letters may start up to 0.05 below the highest point of the cat, but no lower, or
        // they would begin inside the body.
        Assert.True(parts.ZParticleSystem.Transform.Position.Y > vertices.Max(p => p.Y) - 0.05f);
    }
}
