/*
 * Boots the game with the gallery option on, steps the host frame by frame and answers each
 * picture the tour asks for. The loop plays the host's side of a handshake: after a step it reads
 * GalleryTour.PendingCapture, notes what is on show, and calls Captured() so the tour can go on.
 * Assertions wait until the loop has ended and work on two lists, one entry per picture in taken
 * and one in battles for pictures made while a BattleScene exists. Picture names carry the screen
 * and the language, so the later checks take them apart to learn which scene and panel should have
 * been up.
 */
using Heave.Game.Flow;
using Heave.Game.Scenes.Battle;
using Heave.Game.Scenes.Gallery;
using Heave.Game.Services.Localization;
using Heave.Game.UI;
using Heave.Game.UI.Gallery;
using Heave.Platform;
using Heave.Platform.Core;
using Heave.Platform.Devices;
using Heave.Platform.Hosting;
using Heave.Platform.Scenes;
using Heave.Testing;

namespace Heave.Game.Tests.Scenes;

public sealed class GalleryTourTests
{
    [Fact]
    public void The_tour_pictures_every_screen_in_every_language_with_that_screen_up_then_quits()
    {
        using var host = new TestHost(firstScene: GameSetup.FirstScene, startup: GameSetup.Install(new GameOptions(Gallery: true)));
        SynchronizationContext.SetSynchronizationContext(Engine.MainThread);
        var taken = new List<(string Name, string Scene, string Language, bool TopUp)>();
        var battles = new List<(string Name, bool StartUp, bool ResultUp, int Army)>();
        // A static counter may already hold errors from earlier tests, so only growth during the
        // tour counts as a failure.
        int errors = UnobservedErrors.Count;
        // The frame limit turns a stuck tour into the failed assertion below instead of an endless
        // loop.
        for (int frame = 0; frame < 20_000 && !Application.IsQuitRequested; frame++)
        {
            host.Step();
            // What the host does after drawing the frame.
            if (GalleryTour.PendingCapture is not { } name) continue;
            var ui = EngineObject.FindFirstObjectByType<UiManager>();
            // With no UiManager in the scene the top screen counts as down.
            taken.Add((name, SceneLoader.ActiveScene.Name, LocalizationManager.Language, ui?.Top.IsActive ?? false));
            if (EngineObject.FindFirstObjectByType<BattleScene>() is { } battle) battles.Add((name, battle.TopUI.IsActive, battle.ResultUI.IsActive, battle.BattleManager.PlayerUnits.Count));
            GalleryTour.Captured();
        }

        Assert.True(Application.IsQuitRequested, "the tour did not finish");
        Assert.Equal(errors, UnobservedErrors.Count);
        // Each side scene as it opens, and a few of them in further states.
        string[] scenes =
        [
            SceneName.Loading, SceneName.SpecialLevel, $"{SceneName.SpecialLevel}.GetPetUI", $"{SceneName.SpecialLevel}.GetPetUI.ForAd", $"{SceneName.SpecialLevel}.GetPetUI.Adopted",
            SceneName.Skin, $"{SceneName.Skin}.Page2", SceneName.Battle, GalleryTour.BattleFight, GalleryTour.BattleResult, SceneName.Shop, SceneName.DailySpin,
        ];
        // Order counts: every screen in the first language, then every screen in the next.
        // Assert.Equal compares the two sequences item by item.
        var expected = LocalizationManager.Languages
            .SelectMany(lang => scenes.Concat(UiGallery.Entries.Select(e => e.Name)).Select(screen => $"{screen}.{lang}"))
            .ToList();
        // These names have no language and come after all the localized ones; level 7 gives
        // StageView.L07.Top and StageView.L07.Game.
        var views = GalleryTour.LevelStyles().SelectMany(level => new[] { $"StageView.L{level:00}.Top", $"StageView.L{level:00}.Game" }).ToList();
        Assert.Equal(expected.Concat(views), taken.Select(t => t.Name));
        // Each stage, object and pulling style once: the five stages and more.
        Assert.InRange(views.Count / 2, 5, 24);
        foreach (var (name, scene, language, topUp) in taken.Where(t => !t.Name.StartsWith("StageView", StringComparison.Ordinal)))
        {
            // Cuts at the last dot, because a screen name may hold dots of its own while the
            // language is the final piece.
            string screen = name[..name.LastIndexOf('.')];
            Assert.Equal(name[(name.LastIndexOf('.') + 1)..], language);
            // Battle screens are matched by prefix, other side scenes by the piece before the
            // first dot; gallery entries are shown over the main scene.
            Assert.Equal(scenes.Contains(screen) ? (screen.StartsWith(SceneName.Battle, StringComparison.Ordinal) ? SceneName.Battle : screen.Split('.')[0]) : SceneName.Main, scene);
            Assert.Equal(screen.StartsWith("TopUI", StringComparison.Ordinal), topUp);
        }
        // The battle is pictured on its start screen, mid-fight with neither screen up, and on its card, with an army to fight.
        Assert.Equal(3 * LocalizationManager.Languages.Count, battles.Count);
        foreach (var (name, startUp, resultUp, army) in battles)
        {
            // The dot after the scene name keeps the fight and result pictures out, so only the
            // plain battle picture expects the start screen.
            Assert.Equal(name.StartsWith(SceneName.Battle + ".", StringComparison.Ordinal), startUp);
            Assert.Equal(name.StartsWith(GalleryTour.BattleResult, StringComparison.Ordinal), resultUp);
            Assert.True(army > 0, $"{name} has no army");
        }
        Assert.All(taken.Where(t => t.Name.StartsWith("StageView", StringComparison.Ordinal)), t =>
        {
            Assert.Equal(SceneName.Main, t.Scene);
            Assert.Equal(t.Name.EndsWith(".Top", StringComparison.Ordinal), t.TopUp);
        });
    }
}
