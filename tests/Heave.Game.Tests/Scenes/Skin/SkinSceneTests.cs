/*
 * Drives the skin screen inside a simulated main world: a test sets the saved coins, tickets and
 * skins, opens the scene, then taps, presses or steps frames and reads the outcome from the save
 * and from the scene's widgets. SaveData is static, so what is written before Open is what the
 * scene starts from. After a later change the tests step the host before reading the widgets,
 * because the screen catches up while frames run. List cells are looked up by object name through
 * FindCell, which also reaches cells on pages out of view.
 */
using Heave.Game.Collections;
using Heave.Game.Flow;
using Heave.Game.Progress;
using Heave.Game.Scenes.Skin;
using Heave.Game.Services.Audio;
using Heave.Game.Services.Localization;
using Heave.Game.UI;
using Heave.Game.UI.Skins;
using Heave.Platform.Audio;
using Heave.Platform.Core;
using Heave.Platform.Devices;
using Heave.Platform.Scenes;
using Heave.Platform.UI;

namespace Heave.Game.Tests.Scenes.Skin;

public sealed class SkinSceneTests
{
    /// <summary>
    /// Steps two frames after the load, so the first assertions can read the widgets without
    /// stepping again. Saved values must be set before the call. The lookup is null-forgiven: a
    /// scene that did not come up shows as a null reference at its first use in the test.
    /// </summary>
    private static SkinScene Open(MainWorld world)
    {
        SceneLoader.Load(SceneName.Skin);
        world.Host.Step(2);
        return EngineObject.FindFirstObjectByType<SkinScene>()!;
    }

    private static Button UnlockButton(SkinScene scene) => scene._unlockButton;

    [Fact]
    public void The_unlock_button_takes_taps_within_a_frame_of_the_coins_reaching_the_price()
    {
        using var world = new MainWorld(3);
        // One coin below the price, so adding a single coin lands exactly on it: 499 + 1 = 500.
        // This also pins down that an exact match counts as enough.
        SaveData.Money = 499;
        var scene = Open(world);
        Assert.True(UnlockButton(scene).GameObject.ActiveSelf);
        Assert.False(UnlockButton(scene).Interactable);
        Assert.Equal("500", scene._unlockPriceLabel.Text);

        // The coins change without a tap or a reload, so the button can only follow if the scene
        // notices the new total in the one frame stepped here.
        SaveData.AddMoney(1);
        world.Host.Step();
        Assert.True(UnlockButton(scene).Interactable);
    }

    [Fact]
    public void Buying_from_the_screen_wears_the_new_skin_and_shows_it_in_the_list_and_on_the_stand()
    {
        using var world = new MainWorld(3);
        // Enough for one purchase and not for a second: 800 - 500 leaves 300, the next price is
        // 750, and the button must go back to refusing taps.
        SaveData.Money = 800;
        var scene = Open(world);
        world.Tap(SkinScene.UnlockButtonName);
        world.Host.Step(2);

        // The test does not fix which skin the purchase brings, so it reads the worn one from the
        // save and follows that through the list and the stand.
        var worn = SaveData.Skin;
        Assert.NotEqual(SkinType.Default, worn);
        Assert.Equal(300, SaveData.Money);
        Assert.Equal("750", scene._unlockPriceLabel.Text);
        Assert.False(UnlockButton(scene).Interactable);
        var cell = FindCell(worn);
        Assert.True(cell._selected.ActiveSelf);
        Assert.False(cell._lockIcon.ActiveSelf);
        // The stand's model is recognised by its object name, which has to equal the string
        // SkinMaster holds for the skin. It must also be the parent's first child.
        Assert.Equal(SkinMasterPath(worn), scene.SkinModelParent.GetChild(0).GameObject.Name);

        // Choosing the old skin again from its cell wears it; the new skin's cell takes taps now.
        world.Tap("SkinCell_Default");
        world.Host.Step(2);
        Assert.Equal(SkinType.Default, SaveData.Skin);
        Assert.True(FindCell(worn)._button.Interactable);
        // The worn skin's own cell refuses taps, so wearing Default again swaps the state of the
        // two buttons.
        Assert.False(FindCell(SkinType.Default)._button.Interactable);
    }

    [Fact]
    public void Owning_every_free_skin_hides_the_unlock_button()
    {
        using var world = new MainWorld(3);
        // Only the free skins are added, so the paid ones stay unowned and must not keep the
        // button on show.
        foreach (var skin in SkinManager.FreeSkins) SaveData.AddSkin(skin);
        var scene = Open(world);
        Assert.False(UnlockButton(scene).GameObject.ActiveSelf);
    }

    /// <summary>
    /// The two paid skins raise the count from 9 to 11 cells, but both counts fill two pages, so
    /// the pages and the indicator's dots must stay at 2.
    /// </summary>
    [Theory]
    [InlineData(false, 9, 2)]
    [InlineData(true, 11, 2)]
    public void Paid_skins_are_listed_only_once_owned(bool ownPaid, int cells, int pages)
    {
        using var world = new MainWorld(3);
        if (ownPaid)
        {
            SaveData.AddSkin(SkinType.Soldier);
            SaveData.AddSkin(SkinType.Ninja);
        }
        var scene = Open(world);
        var view = scene.SkinListView;
        Assert.Equal(cells, view.CellCount);
        Assert.Equal(pages, view.ScrollRect.CalcPageNum());
        Assert.Equal(pages, view.Indicator.Dots.Count);
        Assert.True(view.Indicator.GameObject.ActiveSelf);
        // With the paid skins unowned the lookup gives null, the pattern fails and the right side
        // is false, matching ownPaid. Once they are owned, the cell must exist and its first paid
        // object must be on.
        Assert.Equal(ownPaid, FindCell(SkinType.Ninja, required: false) is { } ninja && ninja._paidObjects[0].ActiveSelf);
    }

    [Fact]
    public void The_arrows_turn_the_pages_and_a_move_past_the_end_stops_on_the_last_page()
    {
        using var world = new MainWorld(3);
        var scroll = Open(world).SkinListView.ScrollRect;
        // This cell is on the second page, so it exists but is inactive while the first page
        // shows.
        Assert.False(FindCell(SkinType.Astronauts).GameObject.ActiveInHierarchy);
        var indicator = EngineObject.FindFirstObjectByType<SkinListIndicator>()!;
        Assert.False(indicator.LeftArrowShown);
        Assert.True(indicator.RightArrowShown);

        world.Tap("RightArrow");
        // The turn is animated, so the host runs for the whole move and 0.05 s more before
        // positions are compared.
        world.Host.StepSeconds(PageScrollRect.MoveDuration + 0.05f);
        Assert.Equal(1, scroll.PageIndex);
        // The content slides left as the page number grows: page 1 puts it at minus one page
        // width, within half a unit.
        Assert.Equal(-scroll.PageWidth, scroll.Content!.AnchoredPosition.X, 0.5f);
        Assert.True(indicator.LeftArrowShown);
        Assert.False(indicator.RightArrowShown);
        Assert.True(FindCell(SkinType.Astronauts).GameObject.ActiveInHierarchy);
        Assert.False(FindCell(SkinType.Default).GameObject.ActiveInHierarchy);

        // The list has pages 0 and 1 and already shows 1, so asking for page 7 must leave it
        // there.
        scroll.MovePage(7);
        world.Host.StepSeconds(PageScrollRect.MoveDuration + 0.05f);
        Assert.Equal(1, scroll.PageIndex);

        world.Tap("LeftArrow");
        world.Host.StepSeconds(PageScrollRect.MoveDuration + 0.05f);
        Assert.Equal(0, scroll.PageIndex);
        Assert.Equal(0, scroll.Content!.AnchoredPosition.X, 0.5f);
    }

    /// <summary>
    /// With page 1 as the start, a last delta of -8 or 8 is a flick to page 2 or 0, while -3 is too
    /// slow and the nearest page wins: -1.4 gives 1 and -1.6 gives 2. The halfway rows, 0.5 to 0
    /// and 1.5 to 2, fit rounding to the even number. Page 2 lies past the end of this two-page
    /// list, so the result is judged before any limit to the existing pages.
    /// </summary>
    [Theory]
    [InlineData(-1.4f, -8f, 2)]
    [InlineData(-1.4f, -3f, 1)]
    [InlineData(-1.4f, 8f, 0)]
    [InlineData(-1.6f, -3f, 2)]
    [InlineData(-0.5f, 0f, 0)]
    [InlineData(-1.5f, 0f, 2)]
    public void A_release_snaps_to_the_nearest_page_and_a_flick_turns_one(float pages, float lastDelta, int expected)
    {
        using var world = new MainWorld(3);
        var scroll = Open(world).SkinListView.ScrollRect;
        // A flick counts from this page and not from the content's position, so starting at 1
        // leaves room to turn either way.
        scroll._prevPageIndex = 1;
        Assert.Equal(expected, scroll.PageAfterRelease(pages * scroll.PageWidth, lastDelta));
    }

    [Fact]
    public void Dragging_the_list_left_and_letting_go_settles_on_the_next_page()
    {
        using var world = new MainWorld(3);
        var scroll = Open(world).SkinListView.ScrollRect;
        var start = Game.Scenes.Autoplay.ScreenTargets.PressPoint(scroll.GameObject)!.Value;
        world.Host.Press(start);
        world.Host.Step();
        // Ten moves of 12 carry the finger 120 to the left, with a frame after each, so the list
        // sees a moving drag and not one jump.
        for (int i = 1; i <= 10; i++)
        {
            world.Host.MoveTo(start - new System.Numerics.Vector2(i * 12, 0));
            world.Host.Step();
        }
        world.Host.Release();
        world.Host.StepSeconds(PageScrollRect.MoveDuration + 0.1f);
        Assert.Equal(1, scroll.PageIndex);
        Assert.Equal(-scroll.PageWidth, scroll.Content!.AnchoredPosition.X, 0.5f);
    }

    private static string SkinMasterPath(SkinType skin) => Heave.Game.Progress.MasterData.SkinMaster.GetSkin(skin)!;

    [Fact]
    public void A_skin_bought_onto_the_second_page_turns_the_list_to_it_worn_and_picked()
    {
        using var world = new MainWorld(3);
        // Every free skin but the last one owned: the buy can only bring the second page's last skin.
        foreach (var skin in SkinManager.FreeSkins.Where(s => s != SkinType.Astronauts)) SaveData.AddSkin(skin);
        // Read after the skins are added because the price is not fixed: it is 500 at first and
        // 750 after one purchase.
        SaveData.Money = SkinManager.UnlockPrice;
        var scene = Open(world);
        Assert.Equal(0, scene.SkinListView.ScrollRect.PageIndex);

        world.Tap(SkinScene.UnlockButtonName);
        // Half a second has to cover both the purchase and the animated turn from page 0 to page
        // 1.
        world.Host.StepSeconds(0.5f);

        Assert.Equal(SkinType.Astronauts, SaveData.Skin);
        Assert.Equal(1, scene.SkinListView.ScrollRect.PageIndex);
        var cell = FindCell(SkinType.Astronauts);
        Assert.True(cell.GameObject.ActiveInHierarchy);
        Assert.True(cell._selected.ActiveSelf);
    }

    [Fact]
    public void A_locked_skin_answers_a_tap_with_how_it_comes_and_stays_unworn()
    {
        using var world = new MainWorld(3);
        var scene = Open(world);
        Assert.Same(UiSprites.Lock, FindCell(SkinType.Basketball)._lockIcon.GetComponent<Image>()!.Sprite);

        world.Tap("SkinCell_Basketball");
        world.Host.Step();

        Assert.Equal(SkinType.Default, SaveData.Skin);
        // The expected text is built from the same key and the current price, so the check does
        // not depend on the language in use.
        Assert.Equal(LocalizationManager.Get(LocalizeKey.SKIN_LOCKED, SkinManager.UnlockPrice), Toast.Shown);
        // The message goes away by itself, and the extra 0.1 s puts the check past its end.
        world.Host.StepSeconds(Toast.Seconds + 0.1f);
        Assert.Null(Toast.Shown);
    }

    [Fact]
    public void The_buy_button_shows_a_lock_while_the_coins_are_short_and_the_shirt_once_they_are_not()
    {
        using var world = new MainWorld(3);
        SaveData.Money = 10;
        var scene = Open(world);
        Assert.Same(UiSprites.Lock, scene._unlockIcon.Sprite);

        // Adding the full price to the 10 coins is enough whatever the price is.
        SaveData.AddMoney(SkinManager.UnlockPrice);
        world.Host.Step();
        Assert.Same(UiSprites.Shirt, scene._unlockIcon.Sprite);
    }

    [Fact]
    public void The_coins_for_an_ad_wait_with_a_spinner_until_a_reward_can_be_had()
    {
        using var world = new MainWorld(3);
        // Without a ticket no reward can be had when the scene opens. Raising this to 1 further
        // down is the only change that wakes the button.
        SaveData.RVTicket = 0;
        var scene = Open(world);
        var face = UiBuild.FaceOf(scene._getCoinButton);
        var loading = face.Find("Loading")!.GameObject;
        var movie = face.Find("Movie")!.GameObject;
        Assert.False(scene._getCoinButton.Interactable);
        // The spinner waits inside the button, in the movie's place.
        Assert.True(loading.ActiveSelf);
        Assert.False(movie.ActiveSelf);
        Assert.True(Inside(UiGeometry.GetScreenBounds(loading.RectTransform), UiGeometry.GetScreenBounds(face.GameObject.RectTransform)));
        // Kept to show that a tap on the disabled button pays nothing, even two frames later.
        int before = SaveData.Money;
        world.Tap(SkinScene.GetCoinButtonName);
        world.Host.Step(2);
        Assert.Equal(before, SaveData.Money);

        SaveData.RVTicket = 1;
        world.Host.Step();
        Assert.True(scene._getCoinButton.Interactable);
        Assert.False(loading.ActiveSelf);
        Assert.True(movie.ActiveSelf);
    }

    [Fact]
    public void A_bought_skin_gets_its_moment_with_a_chime_which_ends_by_itself_or_at_the_next_press()
    {
        // Installed before the world so that it is in place for every sound the scene plays. Using
        // declarations are disposed in reverse order, so it also outlasts the world.
        using var recorder = AudioRecorder.Install();
        using var world = new MainWorld(3);
        // Covers two purchases: 2000 - 500 leaves 1500, which is above the next price of 750, so
        // the button can stay live during the first moment and be tapped again later.
        SaveData.Money = 2000;
        var scene = Open(world);
        var moment = scene.NewSkinMoment;
        // The moment borrows the ribbon for its own text, so the usual title is kept here to check
        // that both ways of ending put it back.
        string title = moment._ribbonLabel.Text;
        Assert.False(moment.IsPlaying);

        world.Tap(SkinScene.UnlockButtonName);
        world.Host.Step();
        Assert.True(moment.IsPlaying);
        Assert.Equal(LocalizationManager.Get(LocalizeKey.SHOP_NEW_SKIN), moment._ribbonLabel.Text);
        Assert.True(moment._sparks.IsPlaying);
        Assert.Contains(recorder.Cues, c => c.Clip == nameof(SoundId.PetFound));
        // The buttons stay live under it.
        Assert.True(UnlockButton(scene).Interactable);

        // One frame of the moment has already played, so its full length on top of that takes it
        // past the end.
        world.Host.StepSeconds(NewSkinMoment.Seconds);
        Assert.False(moment.IsPlaying);
        Assert.Equal(title, moment._ribbonLabel.Text);
        Assert.Equal(System.Numerics.Vector3.One, moment._figure.LocalScale);

        // A second skin, and a press on the list cuts its moment short.
        world.Tap(SkinScene.UnlockButtonName);
        // Stops partway through the moment, so that its end below comes from the press and not
        // from time running out.
        world.Host.StepSeconds(0.5f);
        Assert.True(moment.IsPlaying);
        world.Host.Press(MainWorld.Centre);
        world.Host.Step();
        world.Host.Release();
        Assert.False(moment.IsPlaying);
        Assert.Equal(title, moment._ribbonLabel.Text);
    }

    /// <summary>
    /// Touching edges count as inside, since each comparison allows equality.
    /// </summary>
    private static bool Inside(ScreenRect inner, ScreenRect outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    /// <summary>
    /// For cells that must exist: with required set, the other overload fails the test on a missing
    /// cell, so null does not come back from here.
    /// </summary>
    private static SkinListCell FindCell(SkinType skin) => FindCell(skin, required: true)!;

    /// <summary>
    /// Returns null for a skin that is not listed when required is false, which lets a test check
    /// that a cell is absent.
    /// </summary>
    private static SkinListCell? FindCell(SkinType skin, bool required)
    {
        // Cells on pages out of view are switched off with their page.
        var cell = EngineObject.FindObjectsByType<SkinListCell>(includeInactive: true).Find(c => c.GameObject.Name == "SkinCell_" + skin.ToStringFast());
        if (required) Assert.NotNull(cell);
        return cell;
    }
}
