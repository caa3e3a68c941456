/*
 * Follows the pack screen through the built card screens: the swap of park and pack, the tap that
 * opens it, the turning of cards, the music, the price and the chunk bar. Most tests start with
 * OpenPack from the fixture, which gives back the same view records that the cells show, so a flag
 * set by a cell can be read from the roll. Times are run in steps, and checks between them catch
 * states that last a fraction of a second.
 */
using Calverin.Engine;
using Calverin.Game.GachaScripts;
using Calverin.Game.UI;

namespace Calverin.Game.Tests.Cards;

public class PackScreenTests : CardScreensFixture
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 2000)]
    public void A_round_trip_swaps_park_and_pack_and_only_the_legendary_kind_pays_on_closing(int kind, double paid)
    {
        // Taken before the pack opens, so the difference at the end is the closing payout: 2000
        // for kind 4, nothing for kinds 1 and 3.
        double hard = Player._userData.HardMoney;
        OpenPack(kind);
        Assert.True(GachaInterfaceController.PackScreenShown);
        Assert.True(Screens.PackCamera.Enabled);
        Assert.True(Screens.Canvas.SceneObject.ActiveSelf);
        Assert.All(MainUIInterfaceController._canvases, c => Assert.False(c.Enabled));
        Assert.False(Screens.Panel.SceneObject.ActiveSelf);

        TurnAllAndTake();
        Assert.Equal(hard + paid, Player._userData.HardMoney);
        Assert.False(GachaInterfaceController.PackScreenShown);
        Assert.False(Screens.PackCamera.Enabled);
        Assert.False(Screens.Canvas.SceneObject.ActiveSelf);
        Assert.All(MainUIInterfaceController._canvases, c => Assert.True(c.Enabled));
        Assert.True(MainUIInterfaceController._hiddenObjectsState);
        // The card panel and its background stay closed as well, so closing leads to the park and
        // not back to the panel.
        Assert.False(Screens.Panel.SceneObject.ActiveSelf);
        Assert.False(Screens.Panel._backgroundGameObject!.ActiveSelf);
        Assert.True(Errors.Count == 0, string.Join(" | ", Errors));
    }

    [Fact]
    public void A_panel_that_shows_the_hud_late_cannot_bring_it_back_over_the_pack_screen()
    {
        OpenPack(1, open: false);
        // a panel closed just before the pack (the daily bonus, the offers) shows the HUD one animation later
        MainUIInterfaceController.ShowMainInterface();
        // One frame lets the late request take effect if it can; canvases and the hidden objects
        // flag must still be off afterwards.
        Host.RunFrames(1);
        Assert.All(MainUIInterfaceController._canvases, c => Assert.False(c.Enabled));
        Assert.False(MainUIInterfaceController._hiddenObjectsState);
        Screens.OpenButton.OpenGachaPack();
        Run(1.8f);
        TurnAllAndTake();
        // The request is held off while the pack is up, but closing the pack must still bring the
        // HUD back.
        Assert.All(MainUIInterfaceController._canvases, c => Assert.True(c.Enabled));
        Assert.True(MainUIInterfaceController._hiddenObjectsState);
    }

    [Fact]
    public void The_pack_appears_and_waits_for_its_tap_and_the_cards_lie_face_down_until_turned()
    {
        var roll = OpenPack(2, open: false);
        var pack = Screens.Pack;
        Assert.True(pack._gachaTapText!.ActiveSelf);
        Assert.False(pack._gachaCarusel!.ActiveSelf);
        Assert.True(Screens.OpenButton.SceneObject.ActiveSelf);
        Screens.OpenButton.OpenGachaPack();
        // Checked with no frame run in between: the tap area goes away at once, which rules out a
        // second opening.
        Assert.False(Screens.OpenButton.SceneObject.ActiveSelf);
        Run(1.8f);
        Assert.False(pack._gachaTapText.ActiveSelf);
        Assert.True(pack._gachaFlipCardTapText!.ActiveSelf);
        Assert.True(pack._gachaCarusel.ActiveSelf);
        // Repeated cards share one record, so the nine draws are the sum of the chunks and not the
        // number of records.
        Assert.Equal(9, roll.Sum(i => i.CardChunksCount));
        Assert.All(roll, i => Assert.False(i.CardWasSelected));
        Assert.False(Screens.Summary._gachaAllGetButton!.ActiveSelf);
        Assert.True(Cell(0)._cardCoverImage!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_card_off_centre_is_centred_before_it_turns_and_taps_meanwhile_are_ignored()
    {
        var roll = OpenPack(2);
        var view = Screens.Carousel;
        Assert.Equal(0, view.Context.SelectedIndex);
        Cell(2).button!.Click();
        // The tap picks card 2 and locks dragging at once, before the carousel has moved. Until
        // the turn is over the choice must stay at 2, so the taps on cards 1 and 3 change nothing.
        Assert.False(view.Draggable);
        Assert.Equal(2, view.Context.SelectedIndex);
        Cell(1).button!.Click();
        Assert.Equal(2, view.Context.SelectedIndex);
        Run(0.2f);
        // 0.2 seconds in, the carousel is still centring and the card has not begun to turn; 0.2
        // seconds later it has.
        Assert.False(Cell(2).startPlayEffect);
        Assert.False(roll[2].CardWasSelected);
        Run(0.2f);
        // Either sign will do, because the turn may be under way or already recorded by now.
        Assert.True(Cell(2).startPlayEffect || roll[2].CardWasSelected);
        Cell(3).button!.Click();
        Run(1f);
        Assert.True(roll[2].CardWasSelected);
        Assert.False(roll[3].CardWasSelected);
        Assert.Equal(2, view.Context.SelectedIndex);
        Assert.True(view.Draggable);

        // the centred, turned card only shows its face again
        Cell(2).button!.Click();
        Assert.False(Cell(2).startPlayEffect);
        Assert.True(view.Draggable);
        // The second tap starts no effect, so the counter must stand at its final figure, held
        // plus drawn.
        Assert.Equal((roll[2].UserCardChunksCount + roll[2].CardChunksCount).ToString(), Cell(2)._cardChunksUserText!.Value);
    }

    [Fact]
    public void A_turned_card_scrolled_away_and_back_stays_turned_without_filling_its_bar_again()
    {
        var roll = OpenPack(2);
        Cell(0).button!.Click();
        Run(1.2f);
        // The figure the bar ends on; it must be there again as soon as the card comes back.
        string held = (roll[0].UserCardChunksCount + roll[0].CardChunksCount).ToString();
        Assert.Equal(held, Cell(0)._cardChunksUserText!.Value);
        Screens.Carousel.ScrollTo(8, 0, Ease.Linear);
        Host.RunFrames(2);
        // Makes sure that card 0 really lost its cell, as otherwise its return would prove
        // nothing.
        Assert.DoesNotContain(Screens.Carousel.Cells.OfType<GachaCard>(), c => c.Index == 0);
        Screens.Carousel.ScrollTo(0, 0, Ease.Linear);
        // A single frame is too short for the half-second count, so the full figure must come from
        // the record and not from a replay.
        Host.RunFrames(1);
        var back = Cell(0);
        Assert.False(back._cardCoverImage!.SceneObject.ActiveSelf);
        Assert.Equal(held, back._cardChunksUserText!.Value);
        // Ten more frames would show a count that had started again from the old figure.
        Host.RunFrames(10);
        Assert.Equal(held, back._cardChunksUserText.Value);
    }

    [Fact]
    public void An_unknown_kind_opens_an_empty_carousel_whose_get_all_button_shows_at_once()
    {
        var roll = OpenPack(7);
        Assert.Empty(roll);
        // With no card to turn, no last turn could bring up the button, so an empty carousel has
        // to show it from the start, or the player could not leave.
        Assert.True(Screens.Summary._gachaAllGetButton!.ActiveSelf);
        Assert.False(Screens.Summary._gachaFlipCardText!.ActiveSelf);
        Screens.Summary.CloseGacha();
        Run(1f);
        Assert.False(GachaInterfaceController.PackScreenShown);
    }

    /// <summary>
    /// The cover colour sits at scheme + 3, so scheme 2 uses colour 5. Cards 4 and 5 take backs 1
    /// and 1 for scheme 1, and 1 and 2 for scheme 2; schemes 0 and 3 leave both at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0, 0)]
    [InlineData(1, 4, 1, 1)]
    [InlineData(2, 5, 1, 2)]
    [InlineData(3, 6, 0, 0)]
    public void Each_kind_dresses_the_pack_in_its_cover_and_gives_cards_4_and_5_their_backs(int scheme, int cover, int back4, int back5)
    {
        var pack = Screens.Pack;
        pack.SetGachaPacksCover(scheme);
        pack.SetGachaCardsBacks(scheme);
        var colours = pack._cardsBackMaterials;
        Assert.All(pack._packMeshRenderers, p => Assert.Equal(colours[cover], p.SlotRenderers[0].Color));
        // Material slot 1 holds the back of a card; the first three cards keep colour 0 under
        // every scheme.
        var backs = pack._cardsRenderers.Select(c => c.Materials[1]).ToList();
        Assert.Equal(new Color?[] { colours[0], colours[0], colours[0], colours[back4], colours[back5] }, backs);
        // The marks add up: scheme 0 shows one and scheme 3 shows four.
        Assert.Equal(scheme + 1, pack._packKindMarks.Count(m => m.ActiveSelf));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_pack_music_follows_the_music_switch_and_never_leaves_the_sounds_muted(bool music)
    {
        // Set before the pack opens, as the canvas starts its music while opening.
        Player._userData.MusicState = music;
        OpenPack(1, open: false);
        Assert.Equal(music, GachaCanvasController.gachaSoundState);
        Assert.Equal(music, Screens.Canvas._audioSource!.IsPlaying);
        Screens.OpenButton.OpenGachaPack();
        Run(1.8f);
        TurnAllAndTake();
        // The flag is static and would last beyond this screen, so it has to be false after
        // closing whichever way the switch stood.
        Assert.False(GachaCanvasController.gachaSoundState);
        Assert.False(Screens.Canvas._audioSource.IsPlaying);
    }

    [Fact]
    public void Quitting_on_the_pack_screen_restarts_neither_the_crowd_nor_the_main_music()
    {
        OpenPack(1, open: false);
        var main = MainMusicController._musicAudioSourceInternal;
        Host.Quit();
        Host.RunFrames(1);
        // Switching the canvas off is also part of a normal close, where the park comes back.
        // After a quit the _exit flag must be set and the main music must stay silent.
        Screens.Canvas.SceneObject.SetActive(false);
        Assert.True(Screens.Canvas._exit);
        Assert.True(main == null || !main.IsPlaying);
    }

    [Fact]
    public void A_paid_pack_keeps_its_cards_before_the_price_is_taken_and_is_refused_when_short()
    {
        Player._userData.HardMoney = 100;
        // 100 is less than the price of 150, so the call is refused before any card is drawn or
        // money taken.
        Assert.False(Screens.Panel.OnOpenGachaButtonClick(1, 150));
        Assert.Empty(Owned);
        Assert.Equal(100, Player._userData.HardMoney);

        // Stays at −1 if no money event comes, which would fail the check for 5.
        int ownedWhenPaid = -1;
        // Counts the chunks owned at the moment the money changes. Five means that the cards were
        // already in the collection when the price was paid, so an interruption in between cannot
        // take the money without the cards.
        Player.OnChangeHardMoney += _ => ownedWhenPaid = Owned.Sum(c => c.GachaUserCardChunksCount);
        Screens.Panel.OpenPanel();
        // A price equal to the balance is accepted and leaves 100 − 100 = 0.
        Assert.True(Screens.Panel.OnOpenGachaButtonClick(1, 100));
        Assert.Equal(0, Player._userData.HardMoney);
        Assert.Equal(5, ownedWhenPaid);
    }

    /// <summary>A card with its bar shown on its own, fed one view record.</summary>
    GachaCard LoneCard(ItemData item)
    {
        GachaCard card = null!;
        World.Build(() =>
        {
            var o = new SceneObject("LoneCard", Root, ui: true);
            card = o.AddComponent<GachaCard>();
            var (fill, full) = UI.Cards.PackScreenBuilder.BuildBar(o.Transform, UI.Style.Place.Fill());
            card._cardProgressbarFillImage = fill;
            card._cardProgressbarFillUpImage = full;
            card._cardChunksUserText = UI.Style.UiKit.Label(o.Transform, "Held", UI.Style.Place.Fill(), "", 30, Color.White);
        });
        // The record goes in before the effect starts, because the effect counts from that
        // record's figures.
        card.UpdateContent(item);
        card.SetPlayOpenEffect();
        return card;
    }

    /// <summary>
    /// In the first row 1 is held, 3 are drawn and 3 needed: the counter shows 1, 2, 3, 4 and the
    /// bar is full from step 2, where it reads 3. In the second row 4 held already exceed 3, and in
    /// the third nothing is needed, so both are full from step 0.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 3, new[] { 1, 2, 3, 4 }, 2)]
    [InlineData(2, 4, 3, new[] { 4, 5, 6 }, 0)]
    [InlineData(1, 0, 0, new[] { 0, 1 }, 0)]
    public void The_chunk_bar_counts_the_drawn_chunks_in_half_a_second_and_turns_full_at_the_next_level(
        int drawn, int held, int needed, int[] counts, int fullAfterStep)
    {
        var item = new ItemData { CardID = 1, CardChunksCount = drawn, UserCardChunksCount = held, CardLevelChunksCount = needed };
        var card = LoneCard(item);
        Host.RunFrames(1);
        var seen = new List<int> { int.Parse(card._cardChunksUserText!.Value) };
        var fullAt = new List<bool> { card._cardProgressbarFillUpImage!.SceneObject.ActiveSelf };
        // 36 frames are 0.6 seconds at 60 frames a second, a little more than the half second the
        // count takes.
        for (int f = 0; f < 36; f++)
        {
            Host.RunFrames(1);
            int now = int.Parse(card._cardChunksUserText.Value);
            // Number and full state are noted in the same frame, so both lists have one entry per
            // step and can be compared by index.
            if (now != seen[^1]) { seen.Add(now); fullAt.Add(card._cardProgressbarFillUpImage.SceneObject.ActiveSelf); }
        }
        Assert.Equal(counts, seen);
        Assert.True(item.ProgressBarWasShow);
        // the bar is full from the step at which the counter reached the chunks needed
        Assert.Equal(Enumerable.Range(0, counts.Length).Select(i => i >= fullAfterStep).ToArray(), fullAt.ToArray());
        // Held plus drawn reaches the needed chunks in each row (4 of 3, 6 of 3, 1 of 0), so the
        // fill has to end at 1 and not go beyond it.
        Assert.Equal(1f, card._cardProgressbarFillImage!.FillAmount, 3);
    }
}
