using NitroCircuit.Engine;
using NitroCircuit.Game.Menu;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>
/// Build index 1: the showroom backdrop, the garage studio and every menu screen, wired to the one
/// menu controller. Cars, prices, stats and paints come from the content data; the links "Rate"
/// and "Privacy" open come from menu.json.
/// </summary>
public static class MenuScene
{
    public const int BuildIndex = 1;

    public static readonly SceneDefinition Definition = new(BuildIndex, "Menu", Build);

    public static void Build(Scene scene)
    {
        // The player is about to choose a race: its track's dearest parts are made while the menu shows.
        TrackWarmUp.Begin();
        var content = SceneContent.Library(scene.Host);
        if (content.Cars.Count == 0)
        {
            Log.Error("the content has no cars: the menu cannot be built");
            return;
        }

        var root = scene.Create("MainMenuManager");
        var m = root.Add<MainMenuManager>();
        var links = MenuSettings.Of(scene.Host);
        m.StorePageAddress = links.StorePage;
        m.PrivacyPolicyAddress = links.PrivacyPolicy;

        var sounds = SoundBank.Shared;
        var music = root.Add<SoundSource>();
        music.Clip = sounds.MenuMusic;
        music.Loop = true;
        music.Group = SoundGroup.Music;
        music.Volume = 0.6f;
        music.PlayOnStart = true;
        m.RaceSound = root.Add<SoundSource>();
        m.RaceSound.Clip = sounds.NitroWhoosh;

        MenuShowroom.Build(scene, m, content.Cars);
        MenuPanels.Build(scene, m, content);
        MenuExtras.Attach(m);
        ClickSounds(root, sounds.ButtonClick);
    }

    /// <summary>Every button of the menu clicks when pressed.</summary>
    private static void ClickSounds(SceneObject root, SoundClip click)
    {
        var source = root.Add<SoundSource>();
        source.Clip = click;
        source.Volume = 0.7f;
        var buttons = new List<Button>();
        foreach (var o in root.Scene.Objects)
        {
            if (o.Get<Button>() is { } button)
            {
                buttons.Add(button);
            }
        }

        foreach (var button in buttons)
        {
            button.Clicked += source.Play;
        }
    }
}
