using SofaShift.Game.Flow;
using GameController = SofaShift.Game.Flow.Game;

namespace SofaShift.Tests.Flow;

/// <summary>Stands in for the city map, the menu, the music and the congratulation panel, and notes each call.</summary>
internal sealed class RecordingScreens : ICityMap, IMainMenu, ICongratulations, IMusic
{
    public readonly List<string> Calls = new();

    public int CountOf(string call) => Calls.Count(c => c == call);

    public void Initialize() => Calls.Add("city.Initialize");
    public void UpdateButtonsVisuals() => Calls.Add("city.UpdateButtonsVisuals");
    public void UpdateButtonsPositions() => Calls.Add("city.UpdateButtonsPositions");
    public void PlayIntro() => Calls.Add("menu.PlayIntro");
    public void SetVersionText(string version) => Calls.Add($"menu.SetVersionText {version}");
    public void Congrats(GameController game) => Calls.Add("congrats.Congrats");
    public void SetTrack(int index, bool fade) => Calls.Add($"music.SetTrack {index} {fade}");
}
