using SofaShift.Engine.Scene;
using SofaShift.Game.Presentation.Models.Parts;
using SofaShift.Game.Screens;

namespace SofaShift.Game.Scenes;

/// <summary>The screens around the levels, built and handed to the controller together.</summary>
public sealed record CityScreens(CityUI City, BriefUI Brief, CongratulationsUI Congratulations, SofaPortraits Portraits);

/// <summary>
/// Builds the city map, the brief (with the sofa portraits it shows) and the congratulation panel
/// under <paramref name="ui"/>, and gives them to <paramref name="game"/>; call it once the game's
/// levels are in, since the map makes a button per level. With <paramref name="screens"/>, the map
/// opens their certificate and goes back to their menu, and the menu's start ends on the map.
/// </summary>
public static class CityScreensBuilder
{
    public static CityScreens Build(SceneObject ui, Flow.Game game, MeshCache meshes, Func<int, SceneObject?>? anchorOf = null, ScreenParts? screens = null)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(game);
        var portraits = SofaPortraits.Build(game.Scene.CreateRoot("Studio"), meshes);
        game.sofaImages = portraits.Targets.ToList();
        var city = CityMapBuilder.Build(ui, game, game, game.gameCamera, anchorOf);
        city.screenFade = game.screenFade;
        city.clouds = game;
        if (screens is not null)
        {
            city.menu = screens.Menu;
            city.certificate = screens.Certificate;
            screens.Menu.city = city;
        }
        var brief = BriefBuilder.Build(ui, portraits);
        brief.entry = game;
        brief.city = city;
        brief.gameCamera = game.gameCamera;
        foreach (var button in city.levelButtons) button.brief = brief;
        var congratulations = CongratulationsBuilder.Build(ui);
        congratulations.hud = game.Scene.FindComponent<LevelUI>();
        congratulations.win = game;
        congratulations.city = city;
        congratulations.gameCamera = game.gameCamera;
        congratulations.screenFade = game.screenFade;
        game.cityUI = city;
        game.briefUI = brief;
        game.CongratsUI = congratulations;
        return new CityScreens(city, brief, congratulations, portraits);
    }
}
