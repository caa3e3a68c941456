/*
 * Drives one business per frame from state kept mostly on BusinessUpgradeController and its
 * BusinessObjectClass. OnFrame picks a single cycle; the standard and stage cycles load a group
 * and then share WorkAndRelease, while food courts keep the same kind of timer and flags on each
 * shop. _businessStartPause marks that the current phase has had its length worked out, and both
 * the stage pause and the work use it in turn. Loading raises _businessLoadQueue and release
 * raises _businessExtract; this class lowers neither, and no new group loads while either is up.
 * Work waits for _businessStartWork, which is only read here.
 */
using System.Globalization;
using Calverin.Engine;
using Calverin.Game.Crowd;
using Calverin.Game.BaseClasses;
using Calverin.Game.BotScripts;
using Calverin.Game.GachaScripts;
using Calverin.Game.UI;

namespace Calverin.Game;

/// <summary>The work cycle of a business, in its own per-frame step: it takes a group from the queue, works while the
/// bar over the building fills and lets the group out. Stage businesses count a pause down before each group, the
/// food courts serve one group per shop on the shop's own timer, and the camping only animates its campers by their
/// number.</summary>
public class BusinessWorkController : Behaviour
{
    /// <summary>Seconds between two campers leaving.</summary>
    public const float CampingLeaveInterval = 60f;
    /// <summary>
    /// One step is 1/64 of a phase, so a 32 second phase moves its bar every 0.5 seconds.
    /// </summary>
    public const double BarStepFraction = 0.015625;

    public BusinessUpgradeController? _businessUpgradeController;

    /// <summary>
    /// Seconds per bar step, fixed when the bar is shown. The pause bar and the work bar share this
    /// field and the index below, which works because the two phases never run at the same time.
    /// </summary>
    [NotCopied] public double _oneProgressbarChunk;
    /// <summary>
    /// The next step to draw, not the one on screen: it goes up right after a step has been drawn.
    /// </summary>
    [NotCopied] public int _oneProgressbarChunkIndex;
    /// <summary>
    /// Fraction of a second gathered since the countdown text last changed, not a text value.
    /// </summary>
    [NotCopied] public double _oneProgressbarChunkTimerText;
    /// <summary>
    /// Whole seconds the stage countdown currently shows.
    /// </summary>
    [NotCopied] public double _oneProgressbarChunkIndexText;

    /// <summary>
    /// Set as an animator bool on the lanterns, unlike the hashes below, which are fired as
    /// triggers on characters.
    /// </summary>
    public static readonly int LanternStart = AnimatorHash.Of("LanternStart");
    public static readonly int Camping_Lantern_Character1 = AnimatorHash.Of("Camping_Lantern_Character1");
    public static readonly int Camping_Lantern_Character2 = AnimatorHash.Of("Camping_Lantern_Character2");
    public static readonly int Camping_Lantern_Character3 = AnimatorHash.Of("Camping_Lantern_Character3");
    public static readonly int Camping_Yoga_Trainer = AnimatorHash.Of("Camping_Yoga_Trainer");
    public static readonly int Camping_Yoga_Student1 = AnimatorHash.Of("Camping_Yoga_Student1");
    public static readonly int Camping_Yoga_Student2 = AnimatorHash.Of("Camping_Yoga_Student2");
    public static readonly int Camping_Yoga_Student3 = AnimatorHash.Of("Camping_Yoga_Student3");
    public static readonly int Camping_Fireplace1 = AnimatorHash.Of("Camping_Fireplace1");
    public static readonly int Camping_Fireplace2 = AnimatorHash.Of("Camping_Fireplace2");
    public static readonly int Camping_Fireplace3 = AnimatorHash.Of("Camping_Fireplace3");
    public static readonly int Switch_Idle = AnimatorHash.Of("Switch_Idle");

    protected override void OnFrame()
    {
        var u = _businessUpgradeController;
        if (u == null || u.playerBusiness == null) return;
        var player = PlayerController.instance;
        // Timers only advance inside the cycles, so returning here freezes a running phase, and it
        // resumes from the same elapsed time.
        if (player == null || player.ChangeIsland || u.BusinessChangeViewPause) return;
        if (player._userData.CurrentTutorialBlockedStandardBusinessBehaviour) return;
        var b = u._businessObjectClass;
        // Order matters: the camping is tested before BusinessScene, so it takes its own cycle
        // whatever that flag says.
        if (u.BusinessID == BusinessIDsClass.Camping) CampingCycle(u, b);
        else if (b.BusinessScene) StageCycle(u, b);
        else if (u.BusinessID == BusinessIDsClass.FoodCourts) FoodCourtCycle(u, b);
        else StandardCycle(u, b);
    }

    // --- phase length ------------------------------------------------------------------------

    /// <summary>The length of a phase of <paramref name="baseSeconds"/>: halved on a stage during the tutorial
    /// (<paramref name="stage"/>), divided by the bot's speed-up and by the speed offer, shortened by the first card.</summary>
    public static double PhaseLength(BusinessObjectClass b, double baseSeconds, bool stage)
    {
        // The factors multiply, so the card acts on the already shortened time. For example, 40
        // seconds on a tutorial stage becomes 20, a bot speed-up of 2 gives 10, an offer bonus of
        // 2 gives 5, and a card value of 20 takes off a fifth, leaving 4. Callers store the result
        // at the start of a phase, so a bonus gained midway counts from the next phase.
        double t = baseSeconds;
        if (stage && TutorialController.ActiveTutorial) t *= 0.5;
        if (BotController.botSpeedUpFlag) t /= BotController.botSpeedUp;
        var player = PlayerController.instance;
        if (player != null && player._userData.SpeedBusinessOfferActive) t /= player._userData.SpeedBusinessOfferBonus;
        var card = CardRules.OwnedBonus(b.ReturnCurrentBusinessParams().BusinessCardIDFirst);
        if (card != null) t += t * (card.Value / -100f);
        return t;
    }

    static int Inside(BusinessObjectClass b) => b._businessCharsInBusiness.Count;

    // --- standard and stage ----------------------------------------------------------------------

    void StandardCycle(BusinessUpgradeController u, BusinessObjectClass b)
    {
        // _businessLoadQueue keeps the next frame from loading a second group on top of this one,
        // and _businessExtract holds loading back while a group is leaving.
        if (Inside(b) < b.MaxCountOnBusiness && !u._businessExtract && !u._businessLoadQueue && b._businessQueue.Count > 0)
        {
            LoadGroup(u, b);
            u._businessLoadQueue = true;
        }
        WorkAndRelease(u, b, stage: false);
    }

    /// <summary>
    /// The pause runs only while visitors wait and there is room; if the queue empties, the
    /// countdown stops and keeps its elapsed time. Once the group is loaded, _businessLoadQueue
    /// shuts this block off and leaves _businessStartPause and the bar fields to WorkAndRelease.
    /// </summary>
    void StageCycle(BusinessUpgradeController u, BusinessObjectClass b)
    {
        if (Inside(b) < b.MaxCountOnBusiness && !u._businessExtract && !u._businessLoadQueue && b._businessQueue.Count > 0)
        {
            if (!u._businessStartPause)
            {
                u.workingQueueTime = PhaseLength(b, b.WorkingQueueTimeOut, stage: true);
                // The bar fields are reset only when the bar first appears, so a bar already on
                // screen keeps its step and countdown.
                if (!u.HorProgressBarShowing)
                {
                    u.ChangeHorProgressBarState(true);
                    _oneProgressbarChunkIndex = 0;
                    _oneProgressbarChunk = u.workingQueueTime * BarStepFraction;
                    _oneProgressbarChunkIndexText = Math.Round(u.workingQueueTime);
                    _oneProgressbarChunkTimerText = 0;
                    SetCountdownText(u, u.workingQueueTime);
                }
                u._businessStartPause = true;
            }
            if (u.workingQueueTimeDelay < u.workingQueueTime)
            {
                // At most one step is drawn per frame, so after a long frame the bar catches up
                // over the following ones. Step 0 has a threshold of 0 and is drawn at once.
                if (u.workingQueueTimeDelay >= _oneProgressbarChunk * _oneProgressbarChunkIndex)
                {
                    SetHorProgressBarChunk(_oneProgressbarChunkIndex);
                    _oneProgressbarChunkIndex++;
                }
                float dt = GameTime.DeltaTime;
                _oneProgressbarChunkTimerText += dt;
                if (_oneProgressbarChunkTimerText >= 1)
                {
                    // Subtracting 1 instead of clearing keeps the remainder, so the countdown does
                    // not drift: 1.02 gathered seconds leave 0.02 for the next one.
                    _oneProgressbarChunkTimerText -= 1;
                    _oneProgressbarChunkIndexText = Math.Max(0, _oneProgressbarChunkIndexText - 1);
                    SetCountdownText(u, _oneProgressbarChunkIndexText);
                }
                u.workingQueueTimeDelay += dt;
            }
            else
            {
                u.ChangeHorProgressBarState(false);
                LoadGroup(u, b);
                u._businessLoadQueue = true;
                // Lowering the flag lets WorkAndRelease work out its own phase length; left up,
                // the work would run with the pause's length and without its bar.
                u._businessStartPause = false;
            }
        }
        WorkAndRelease(u, b, stage: true);
    }

    static void SetCountdownText(BusinessUpgradeController u, double seconds)
    {
        if (u._progressBarPauseText != null) u._progressBarPauseText.Text = seconds.ToString("F0", CultureInfo.InvariantCulture);
    }

    /// <summary>Takes up to the seats' number of visitors from the head of the queue into the business.</summary>
    static void LoadGroup(BusinessUpgradeController u, BusinessObjectClass b)
    {
        // Capping by the queue length makes the last index really be the last visitor: with 3
        // waiting and 4 seats, n is 3 and index 2 closes the group.
        int n = Math.Min(b._businessQueue.Count, b.MaxCountOnBusiness);
        for (int i = 0; i < n; i++) MoveCharsToBusiness(u, i, n, -1, -1);
        u.SetQueueBusinessCount();
        u.SetQueueBusinessRemoveCount(n);
    }

    /// <summary>
    /// Called on every frame of both cycles, but does nothing until _businessStartWork is up. The
    /// first pass sets up length, bar and sound, later passes add time, and the pass that finds the
    /// time used up lets the group out.
    /// </summary>
    void WorkAndRelease(BusinessUpgradeController u, BusinessObjectClass b, bool stage)
    {
        if (!u._businessStartWork) return;
        if (!u._businessStartPause)
        {
            u.workingQueueTime = PhaseLength(b, b.WorkingTimeOut, stage);
            if (!u.CircleProgressBarShowing)
            {
                u.ChangeCircleProgressBarState(true);
                u.ChangeWorkingSoundState(true);
                _oneProgressbarChunkIndex = 0;
                _oneProgressbarChunk = u.workingQueueTime * BarStepFraction;
            }
            u._businessStartPause = true;
        }
        // On a stage workingQueueTimeDelay has counted the pause, so the work has a timer of its
        // own; a standard business has no pause and uses that field for the work.
        float elapsed = stage ? u.workingTimeDelay : u.workingQueueTimeDelay;
        if (elapsed < u.workingQueueTime)
        {
            if (elapsed >= _oneProgressbarChunk * _oneProgressbarChunkIndex)
            {
                SetCircleProgressBarChunk(_oneProgressbarChunkIndex);
                _oneProgressbarChunkIndex++;
            }
            if (stage) u.workingTimeDelay += GameTime.DeltaTime;
            else u.workingQueueTimeDelay += GameTime.DeltaTime;
            return;
        }
        u.ChangeCircleProgressBarState(false);
        u.ChangeWorkingSoundState(false);
        // Raised before anyone is let out, so the loading check in the cycles already refuses new
        // visitors.
        u._businessExtract = true;
        if (Inside(b) > 0) u.RemoveUserFromBusiness();
        u.workingExtractTimeDelay = 0;
        // Makes the next phase, a stage pause or a new round of work, compute its length afresh.
        u._businessStartPause = false;
    }

    /// <summary>Takes the head of the queue into the business; the last of a group of <paramref name="max"/> starts
    /// the work once it has arrived.</summary>
    public static void MoveCharsToBusiness(BusinessUpgradeController? u, int currentIndex, int max, int foodCourtID, int foodCourtPlaceID)
    {
        if (u == null) return;
        var b = u._businessObjectClass;
        // An empty queue returns silently. A group cut short this way would have no visitor marked
        // as last, which is why callers limit max to the queue length.
        if (b == null || b._businessQueue.First == null) return;
        var visitor = b._businessQueue.First.Value;
        b._businessQueue.RemoveFirst();
        visitor.UserDeleteFromQueue = true;
        visitor.SetModelsStatus(true);
        // Both ids are -1 outside the food courts; in a food court the shop id later decides who
        // leaves with which shop.
        visitor.FoodCourtID = foodCourtID;
        visitor.FoodCourtPlaceID = foodCourtPlaceID;
        // In a group of 3, indexes 0 and 1 pass false and index 2 passes true.
        visitor.MovingToBusiness(currentIndex >= max - 1);
        b.CurrentQueueCount--;
    }

    // --- food courts ---------------------------------------------------------------------------

    void FoodCourtCycle(BusinessUpgradeController u, BusinessObjectClass b)
    {
        // Two passes: the first gives a group to at most one idle shop per frame, the second
        // advances each busy shop separately, so shops can be at different points of their work.
        var shops = u.FoodCourtOneShopControllers;
        // Limits both passes to active shops that also have a controller in the list.
        int a = Math.Min(u.ReturnActiveChildObject(), shops.Count);
        if (Inside(b) < b.MaxCountOnBusiness && !u._businessAllFoodCourtsBusy && b._businessQueue.Count > 0)
        {
            int s = -1;
            for (int i = 0; i < a; i++)
                if (shops[i] != null && !shops[i]._currentBusy) { s = i; break; }
            // With no idle shop found, this flag skips the search on later frames for as long as
            // it stays up.
            if (s < 0) u._businessAllFoodCourtsBusy = true;
            else
            {
                var shop = shops[s];
                shop._currentBusy = true;
                var places = b.BusinessPlaceControllers;
                // Places lie in one flat list, a block per shop. If a shop had 4 places, shop 2
                // would own indexes 8 to 11; the loop also stops at the end of a shorter list.
                int first = FoodCourtOneShopController.PlacesPerShop * s;
                int free = 0;
                for (int k = first; k < first + FoodCourtOneShopController.PlacesPerShop && k < places.Count; k++)
                    if (places[k] != null && places[k].FreePlace) free++;
                int n = Math.Min(b._businessQueue.Count, free);
                for (int k = 0; k < n; k++) MoveCharsToBusiness(u, k, n, s, first + k);
                u.SetQueueBusinessCount();
                u.SetQueueBusinessRemoveCount(n);
                // With nobody sent, no visitor would arrive to start the work, so the shop is
                // handed back instead of staying busy.
                if (n == 0) shop._currentBusy = false;
            }
        }

        for (int s = 0; s < a; s++)
        {
            var shop = shops[s];
            // A busy shop whose work has not been started yet is passed over, so its timer does
            // not run early.
            if (shop == null || !shop._currentBusy || !shop._currentStartIteration) continue;
            // Same set-up, step and release pattern as WorkAndRelease, with the state held on the
            // shop.
            if (!shop._foodCourtShopStartPause)
            {
                shop._workingQueueTime = PhaseLength(b, b.WorkingTimeOut, stage: false);
                if (!shop.ProgressBarShowing)
                {
                    shop.ChangeCircleProgressBarState(true);
                    u.ChangeWorkingSoundState(true);
                    shop._oneProgressbarChunkIndex = 0;
                    shop._oneProgressbarChunk = shop._workingQueueTime * BarStepFraction;
                }
                shop._foodCourtShopStartPause = true;
            }
            if (shop._workingQueueTimeDelay < shop._workingQueueTime)
            {
                if (shop._workingQueueTimeDelay >= shop._oneProgressbarChunk * shop._oneProgressbarChunkIndex)
                {
                    shop.SetCircleProgressBarChunk(shop._oneProgressbarChunkIndex);
                    shop._oneProgressbarChunkIndex++;
                }
                shop._workingQueueTimeDelay += GameTime.DeltaTime;
                continue;
            }
            shop.ChangeCircleProgressBarState(false);
            u.ChangeWorkingSoundState(false);
            // Gathered into a separate list first, so removals do not touch the collection while
            // it is being enumerated, and so the last one leaving is known and can be flagged.
            var leaving = new List<CharsManager>();
            foreach (var v in b._businessCharsInBusiness)
                if (v.FoodCourtID == s) leaving.Add(v);
            for (int i = 0; i < leaving.Count; i++) u.RemoveUserFromFoodCourtShop(leaving[i], i == leaving.Count - 1);
            shop._workingExtractTimeDelay = 0;
            shop._foodCourtShopStartPause = false;
        }
    }

    // --- camping -------------------------------------------------------------------------------

    void CampingCycle(BusinessUpgradeController u, BusinessObjectClass b)
    {
        // PhaseLength is not used here, so neither the speed offer nor a card shortens this
        // interval. A bot speed-up of 4 makes it 15 seconds.
        float interval = BotController.botSpeedUpFlag ? CampingLeaveInterval / BotController.botSpeedUp : CampingLeaveInterval;
        // workingQueueTimeDelay serves as the leaving timer here. It also runs with no campers,
        // and the count never drops below zero through this step.
        if (u.workingQueueTimeDelay >= interval)
        {
            if (b.InBusinessCountChars > 0) b.InBusinessCountChars--;
            u.workingQueueTimeDelay = 0;
        }
        else u.workingQueueTimeDelay += GameTime.DeltaTime;
        CampingAnimations(u, b);
    }

    /// <summary>The camping's groups follow its number of campers: above 8 the base group and the lanterns, above 30
    /// the yoga class, above 100 the kite, above 200 the fireplace; at 1 to 8 all of them stop together.</summary>
    public void CampingAnimations(BusinessUpgradeController u, BusinessObjectClass b)
    {
        var models = b._currentCampingAnimationControllers;
        if (models.Count == 0 || models[0] == null) return;
        var main = models[0];
        int c = b.InBusinessCountChars;
        // One flag per group: 0 lanterns, 1 yoga, 2 kite, 3 fireplace. They make each group start
        // once; without them characters would be triggered again, with new random picks, on every
        // frame.
        var playing = u.AnimationPlaying;
        if (c > 8)
        {
            SetActive(main.baseCampingCharsAnims, true);
            if (!playing[0])
            {
                u.ChangeWorkingSoundState(true);
                foreach (var m in models)
                {
                    if (m == null) continue;
                    SetActive(m.lanternsAnimationGameObject, true);
                    TriggerPlaces(m.lanternFirstPlaces, SelectAnimHashForCampingLanternDude);
                    TriggerPlaces(m.lanternSecondPlaces, SelectAnimHashForCampingLanternDude);
                    TriggerPlaces(m.lanternThirdPlaces, SelectAnimHashForCampingLanternDude);
                    SetLanterns(m, true);
                }
                playing[0] = true;
            }
            // Groups only start at these thresholds and do not stop when the count falls back
            // below them: going from 150 to 90 campers leaves the kite flying until the count
            // reaches 8.
            if (c > 30 && !playing[1])
            {
                SetActive(main.YogaTrainers, true);
                TriggerPlaces(main.yogaPlaces, SelectAnimHashForCampingYogaDude);
                playing[1] = true;
            }
            if (c > 100 && !playing[2])
            {
                SetActive(main.CharWithAKiteParent, true);
                playing[2] = true;
            }
            // Without a fireplace object the flag stays down, so the check is simply repeated on
            // the next frame.
            if (c > 200 && !playing[3] && main.FireplaceDudes != null)
            {
                main.FireplaceDudes.SetActive(true);
                TriggerPlaces(main.firePlacesPlaces, _ => SelectAnimHashForCampingFireplacesDude());
                playing[3] = true;
            }
            return;
        }
        // At zero nothing is touched. CampingCycle removes one camper at a time, so a falling
        // count passes through 8 to 1 first and the groups are stopped there.
        if (c == 0) return;
        TriggerPlaces(main.firePlacesPlaces, _ => Switch_Idle);
        if (main.FireplaceDudes != null && main.FireplaceDudes.ActiveSelf) main.FireplaceDudes.SetActive(false);
        SetActive(main.CharWithAKiteParent, false);
        TriggerPlaces(main.yogaPlaces, _ => Switch_Idle);
        if (main.YogaTrainers != null && main.YogaTrainers.ActiveSelf) main.YogaTrainers.SetActive(false);
        SetActive(main.baseCampingCharsAnims, false);
        u.ChangeWorkingSoundState(false);
        // This branch runs on each frame with 1 to 8 campers; the loop switches the main lantern
        // object off as well, so this check keeps it from repeating.
        if (main.lanternsAnimationGameObject != null && main.lanternsAnimationGameObject.ActiveSelf)
        {
            foreach (var m in models)
            {
                if (m == null) continue;
                SetLanterns(m, false);
                TriggerPlaces(m.lanternFirstPlaces, _ => Switch_Idle);
                TriggerPlaces(m.lanternSecondPlaces, _ => Switch_Idle);
                TriggerPlaces(m.lanternThirdPlaces, _ => Switch_Idle);
                SetActive(m.lanternsAnimationGameObject, false);
            }
        }
        // Lets the groups start again once the count climbs back over their thresholds.
        for (int i = 0; i < playing.Length; i++) playing[i] = false;
    }

    static void SetActive(SceneObject? o, bool state)
    {
        if (o != null) o.SetActive(state);
    }

    static void SetLanterns(CampingAnimationController m, bool on)
    {
        if (m.lanternFirstPlacesAnimator != null) m.lanternFirstPlacesAnimator.SetBool(LanternStart, on);
        if (m.lanternSecondPlacesAnimator != null) m.lanternSecondPlacesAnimator.SetBool(LanternStart, on);
        if (m.lanternThirdPlacesAnimator != null) m.lanternThirdPlacesAnimator.SetBool(LanternStart, on);
    }

    /// <summary>
    /// Asks hashOf once for each usable place, so random picks differ between places. A hash of 0
    /// means no trigger, and that character keeps its current animation.
    /// </summary>
    static void TriggerPlaces(List<CharacterModelRandomizer> places, Func<int, int> hashOf)
    {
        for (int i = 0; i < places.Count; i++)
        {
            var place = places[i];
            if (place == null || place._selectedCharAnimator == null) continue;
            int hash = hashOf(i);
            if (hash != 0) place._selectedCharAnimator.SetTrigger(hash);
        }
    }

    /// <summary>
    /// The first three places get fixed characters, so three places show all three animations;
    /// places 3 and 4 draw one at random, and a higher index gives 0, which TriggerPlaces skips.
    /// </summary>
    public static int SelectAnimHashForCampingLanternDude(int index) => index switch
    {
        0 => Camping_Lantern_Character1,
        1 => Camping_Lantern_Character2,
        2 => Camping_Lantern_Character3,
        3 or 4 => Rng.Range(0, 3) switch { 0 => Camping_Lantern_Character1, 1 => Camping_Lantern_Character2, _ => Camping_Lantern_Character3 },
        _ => 0,
    };

    /// <summary>
    /// Place 0 is the trainer, so the order of yogaPlaces matters; the other places draw a student
    /// animation at random and may repeat one.
    /// </summary>
    public static int SelectAnimHashForCampingYogaDude(int index) => index == 0
        ? Camping_Yoga_Trainer
        : Rng.Range(0, 3) switch { 0 => Camping_Yoga_Student1, 1 => Camping_Yoga_Student2, _ => Camping_Yoga_Student3 };

    public static int SelectAnimHashForCampingFireplacesDude() =>
        Rng.Range(0, 3) switch { 0 => Camping_Fireplace1, 1 => Camping_Fireplace2, _ => Camping_Fireplace3 };

    // --- bars ------------------------------------------------------------------------------------

    public void SetCircleProgressBarChunk(int chunk)
    {
        var u = _businessUpgradeController;
        if (u != null) _oneProgressbarChunkIndex = ShowBarStep(u._progressBarSprite, chunk, circle: true);
    }

    public void SetHorProgressBarChunk(int chunk)
    {
        var u = _businessUpgradeController;
        if (u != null) _oneProgressbarChunkIndex = ShowBarStep(u._progressBarPauseSprite, chunk, circle: false);
    }

    /// <summary>Puts frame <paramref name="chunk"/> (clamped to the sheet) on a bar, from the speed-offer sheet while
    /// the offer runs; returns the clamped step.</summary>
    public static int ShowBarStep(SpriteRenderer? bar, int chunk, bool circle)
    {
        var sheets = SpriteSheetsController.instance;
        // With no sheets the step comes back unclamped, so the caller's index keeps counting and
        // the phase still ends on time.
        if (sheets == null) return chunk;
        var normal = circle ? sheets._circleProgressBarSprites : sheets._horProgressBarSprites;
        if (normal.Count == 0) return chunk;
        // Clamped to the normal sheet, whichever sheet is drawn: with 64 frames, a step of 70
        // gives 63.
        int n = Math.Clamp(chunk, 0, normal.Count - 1);
        var player = PlayerController.instance;
        bool fire = player != null && player._userData.SpeedBusinessOfferActive;
        var frames = fire ? (circle ? sheets._circleProgressBarFireSprites : sheets._horProgressBarFireSprites) : normal;
        // A speed-offer sheet with fewer frames falls back to the normal one for the steps it
        // lacks, which keeps the index in range.
        if (n >= frames.Count) frames = normal;
        if (bar != null) bar.Sprite = frames[n];
        return n;
    }
}
