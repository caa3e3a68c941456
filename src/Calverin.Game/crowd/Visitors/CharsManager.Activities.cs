/*
 * Takes a visitor through its stay in a business: going in, finding a place, playing an activity
 * and coming out again. MovingToBusiness and MovingFromBusiness only hide the figure, start a
 * particle effect and set a flag; BusinessActionsUpdate must then be called repeatedly, and once
 * the effect has ended it runs EnterBusiness or LeaveBusiness. Entering picks a place and an
 * animation by BusinessID, and the visitor flagged as last of its group starts the work. Leaving
 * is counted per business in static state shared by all visitors, so that the business is reset
 * once, after its group is out.
 */
using System.Numerics;
using Calverin.Engine;
using Calverin.Game.BaseClasses;

namespace Calverin.Game;

public partial class CharsManager
{
    /// <summary>
    /// Compared with the number of visitors inside after the entering one has been added, so the
    /// 20th to enter is the first that can start the ball games.
    /// </summary>
    public const int BallGamesVisitors = 20;
    const float GroupLeaveSpacing = 0.3f;
    /// <summary>
    /// BusinessID values that the code tests by name; the switches below use bare numbers for the
    /// other businesses.
    /// </summary>
    const int AquaPark = 5, Pool = 6;

    // visitors of each business still on their way out, and the businesses whose group's last visitor is among them
    static readonly Dictionary<BusinessObjectClass, int> Leaving = new();
    /// <summary>
    /// A business is put in here when its flagged last visitor has come out, and taken out when its
    /// count in Leaving has run down. The group's reset needs both.
    /// </summary>
    static readonly HashSet<BusinessObjectClass> GroupOut = new();

    static void ResetStatics() => ForgetLeavingGroups();

    /// <summary>The park is reset: no group is on its way out any more.</summary>
    public static void ForgetLeavingGroups()
    {
        // Both collections must be emptied together. A leftover count would hold back the next
        // group's reset, and a leftover entry in GroupOut would let that reset run without the
        // group's flagged visitor.
        Leaving.Clear();
        GroupOut.Clear();
    }

    /// <summary>
    /// A module initializer runs before other code of the module is used, so the reset is
    /// registered without anyone having to create a visitor first.
    /// </summary>
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void RegisterReset() => EngineSystems.RegisterReset(ResetStatics);

    /// <summary>
    /// Guards the animator calls here. A hidden model or a disabled animator is passed over
    /// silently, so show the model and enable its animator before choosing an animation.
    /// </summary>
    static bool Usable(SceneObject? model, Animator? animator) => model != null && model.ActiveSelf && animator != null && animator.Enabled;

    /// <summary>The swimwear model plays at the aqua park and the pool, the dressed model everywhere else.</summary>
    bool Swimwear => BusinessObjectClass != null && (BusinessObjectClass.BusinessID == AquaPark || BusinessObjectClass.BusinessID == Pool);

    /// <summary>Shows or hides the dressed model (the swimwear model stays hidden).</summary>
    public virtual void SetModelsStatus(bool state)
    {
        // With false both models end up hidden, which MovingToBusiness uses; with true the visitor
        // is back in its dressed model, which LeaveBusiness uses.
        if (ChildModel != null) ChildModel.SetActive(state);
        if (ChildModelUndressed != null) ChildModelUndressed.SetActive(false);
    }

    /// <summary>
    /// Bool parameters stay set until they are written again, so the idle, walk, dance and food
    /// court setters call this first; otherwise the previous animation's flag would remain beside
    /// the new one. The dance flags are cleared on the dressed model only.
    /// </summary>
    public void ResetAnimations()
    {
        if (_charsResetAdditionalItems != null) _charsResetAdditionalItems.ResetAdditionItems();
        var bools = CharsAnimatorHashes.ResetBools;
        if (Usable(ChildModel, AnimatorModel))
        {
            for (int i = 0; i < bools.Length; i++) AnimatorModel!.SetBool(bools[i], false);
            var dances = CharsAnimatorHashes.DanceBools;
            for (int i = 0; i < dances.Length; i++) AnimatorModel!.SetBool(dances[i], false);
        }
        if (Usable(ChildModelUndressed, AnimatorModelUndressed))
            for (int i = 0; i < bools.Length; i++) AnimatorModelUndressed!.SetBool(bools[i], false);
    }

    public void SetIdleAnim()
    {
        ResetAnimations();
        if (Usable(ChildModel, AnimatorModel)) AnimatorModel!.SetTrigger(CharsAnimatorHashes.SwitchIdle);
        if (Usable(ChildModelUndressed, AnimatorModelUndressed)) AnimatorModelUndressed!.SetTrigger(CharsAnimatorHashes.SwitchIdle);
    }

    /// <summary>The walk plays on the visible model: outside a business that is always the dressed one, also on the
    /// way to the aqua park or the pool (whose swimwear model is hidden until the visitor is in).</summary>
    public void SetAnimWalk()
    {
        // The reset comes before the business check, so a visitor without a business loses its old
        // flags and gets no walk flag.
        ResetAnimations();
        if (BusinessObjectClass == null) return;
        if (Usable(ChildModel, AnimatorModel)) AnimatorModel!.SetBool(CharsAnimatorHashes.SwitchWalk1, true);
        else if (Usable(ChildModelUndressed, AnimatorModelUndressed)) AnimatorModelUndressed!.SetBool(CharsAnimatorHashes.SwitchWalk1, true);
    }

    (SceneObject? model, Animator? animator) BusinessModel() => Swimwear ? (ChildModelUndressed, AnimatorModelUndressed) : (ChildModel, AnimatorModel);

    /// <summary>
    /// The upper bound of Rng.Range is exclusive: pool dances draw 1 to 3, floor dances 1 to 4, and
    /// addAnim draws again from 1 to 5 so that the fifth dance can come up.
    /// </summary>
    public void SetAnimDance(bool addAnim, bool poolDance)
    {
        ResetAnimations();
        int id;
        if (poolDance)
            id = Rng.Range(1, 4) switch { 1 => CharsAnimatorHashes.SwitchPoolDance1, 2 => CharsAnimatorHashes.SwitchPoolDance2, _ => CharsAnimatorHashes.SwitchPoolDance3 };
        else
        {
            int k = Rng.Range(1, 5);
            if (addAnim) k = Rng.Range(1, 6);
            id = k switch
            {
                1 => CharsAnimatorHashes.SwitchDance1,
                2 => CharsAnimatorHashes.SwitchDance2,
                3 => CharsAnimatorHashes.SwitchDance3,
                4 => CharsAnimatorHashes.SwitchDance4,
                _ => CharsAnimatorHashes.SwitchDance5,
            };
        }
        var (model, animator) = BusinessModel();
        if (!Usable(model, animator)) return;
        // the floor's dances play while the dance switch is on; the reset turns it off again
        if (!poolDance) animator!.SetBool(CharsAnimatorHashes.SwitchToDance, true);
        animator!.SetBool(id, true);
    }

    public void SetToDanceFloor() => SetAnimDance(false, false);
    public void SetToDanceWaterFloor() => SetAnimDance(true, false);
    public void SetToPool() => SetAnimDance(false, true);

    public void SetAnimFoodCourt()
    {
        int id = Rng.Range(1, 4) switch { 1 => CharsAnimatorHashes.FoodCourtDrink, 2 => CharsAnimatorHashes.FoodCourtEatNoodles, _ => CharsAnimatorHashes.FoodCourtEatPizza };
        ResetAnimations();
        var (model, animator) = BusinessModel();
        if (Usable(model, animator)) animator!.SetTrigger(id);
    }

    public void SetToFoodCourt() => SetAnimFoodCourt();

    /// <summary>
    /// A playback factor for the slide and art object animations: 1 without the speed offer, while
    /// a bonus of 2 would play them at double speed.
    /// </summary>
    static float AttractionSpeed()
    {
        var user = User;
        return user != null && user.SpeedBusinessOfferActive ? (float)user.SpeedBusinessOfferBonus : 1f;
    }

    /// <summary>
    /// Tries the places in a fixed order: the front of a slide, the seat behind a rider, a bench,
    /// then a free spot on the floor. A result above 0 means the place was taken. A visitor seated
    /// behind another returns at once, so no trigger, speed or event link is set for it here.
    /// </summary>
    public void SetAnimAquaPark()
    {
        var b = BusinessObjectClass;
        var aqua = b != null ? b._currentAquaParkController : null;
        if (b == null || aqua == null) return;
        // a rider behind is bound only after this visitor has taken its slide; any binding here is left from a ride
        // of an earlier visitor on this pooled figure
        var events = ChildModelUndressed != null ? ChildModelUndressed.GetComponent<ChangeAnimationsChars>() : null;
        if (events != null) events.ForgetSecondSlider();
        int trigger;
        int slot = aqua.SetSlideDudes(this);
        if (slot > 0) trigger = ChangeAnimationsChars.SlideTrigger(slot);
        else if (aqua.SetSlideDudesSecond(this) > 0) return;
        else if (aqua.SetBenchesDudes(this) > 0) trigger = Rng.Range(0, 2) == 0 ? CharsAnimatorHashes.AquaparkDeckchair1 : CharsAnimatorHashes.AquaparkDeckchair2;
        else
        {
            // Exactly one block is searched: state 3 passes (1, 0) and looks at block 0 only,
            // state 4 passes (2, 1) and looks at block 1 only.
            SelectBusinessSceneTargetBlock(b.CurrentState < 4 ? 1 : 2, b.CurrentState < 4 ? 0 : 1);
            trigger = Rng.Range(1, 4) switch { 1 => CharsAnimatorHashes.SwitchPoolDance1, 2 => CharsAnimatorHashes.SwitchPoolDance2, _ => CharsAnimatorHashes.SwitchPoolDance3 };
        }
        // The place has been claimed by now, so a visitor whose swimwear model can't animate still
        // occupies it.
        if (!Usable(ChildModelUndressed, AnimatorModelUndressed)) return;
        if (events != null)
        {
            // The links are set before the trigger fires, so the component on the model already
            // knows its visitor and park when the animation begins.
            events._charsManager = this;
            events._currentAquaParkController = aqua;
        }
        AnimatorModelUndressed!.SetFloat(CharsAnimatorHashes.AquaparkSlideSpeed, AttractionSpeed());
        AnimatorModelUndressed.SetTrigger(trigger);
    }

    public void SetToAquaPark() => SetAnimAquaPark();

    /// <summary>
    /// Tries shopping, walking, the first photo spot, the second photo spot, then any free place in
    /// the blocks. The trigger value 0 stands for "none": a shop or photo number without a case
    /// keeps its place but starts no animation.
    /// </summary>
    public void SetAnimArtObject()
    {
        var b = BusinessObjectClass;
        var art = b != null ? b._currentArtObjectController : null;
        if (b == null || art == null) return;
        int trigger;
        int shop = art.SetCharToShopping(this);
        if (shop > 0) trigger = shop == 1 ? CharsAnimatorHashes.ArtObjectShopping1 : shop == 2 ? CharsAnimatorHashes.ArtObjectShopping2 : 0;
        else if (art.SetCharToWalking(this) > 0) trigger = CharsAnimatorHashes.ArtObjectWalking;
        else
        {
            // The second photo spot is asked only when the first gave nothing, and both share the
            // numbering 1 to 4 used to pick the trigger.
            int k = art.SetCharToPhoto1(this);
            if (k <= 0) k = art.SetCharToPhoto2(this);
            if (k > 0)
                trigger = k switch
                {
                    1 => CharsAnimatorHashes.ArtObjectPhotoChar1,
                    2 => CharsAnimatorHashes.ArtObjectPhotoChar2,
                    3 => CharsAnimatorHashes.ArtObjectPhotoChar3,
                    4 => CharsAnimatorHashes.ArtObjectPhotoChar4,
                    _ => 0,
                };
            else
            {
                SelectBusinessSceneTargetBlock(BlockCount(b), 0);
                trigger = Rng.Range(0, 2) == 0 ? CharsAnimatorHashes.ArtObjectIdle : CharsAnimatorHashes.ArtObjectIdle2;
            }
        }
        if (!Usable(ChildModel, AnimatorModel)) return;
        AnimatorModel!.SetFloat(CharsAnimatorHashes.ArtObjectWorkSpeed, AttractionSpeed());
        if (trigger != 0) AnimatorModel.SetTrigger(trigger);
    }

    public void SetToArtObject() => SetAnimArtObject();

    // --- entering and leaving ------------------------------------------------------

    /// <summary>Starts entering the business; the last of a loaded group starts the work when it arrives.</summary>
    public virtual void MovingToBusiness(bool lastInLoadToBusiness)
    {
        SetModelsStatus(false);
        if (_businessMovingParticleSystem != null) _businessMovingParticleSystem.Play(true);
        _movingToBusiness = true;
        // Dropping the path and the tween stops the walk, so nothing moves the hidden visitor
        // while the effect plays.
        _waypointsPath = null;
        _startEvent = false;
        KillMovingTween();
        // The flag is only ever raised here; EnterBusiness lowers it after starting the work.
        if (lastInLoadToBusiness) _allowStartBusinessWorkIteration = true;
    }

    /// <summary>Starts leaving the business; the last one out lets the next group in.</summary>
    public virtual void MovingFromBusiness(bool lastInBusiness)
    {
        if (ChildModel != null) ChildModel.SetActive(false);
        if (ChildModelUndressed != null) ChildModelUndressed.SetActive(false);
        if (_businessMovingParticleSystem != null) _businessMovingParticleSystem.Play(true);
        // Detaches the visitor from its seat or place; LeaveBusiness later puts it under the
        // visitors' platform and at the exit.
        if (CacheTransform != null) CacheTransform.SetParent(null, true);
        _movingFromBusiness = true;
        var leaving = BusinessObjectClass;
        // Counted at the start of the exit and taken back in LeaveBusiness, so three visitors
        // whose effects are still playing give 3.
        if (leaving != null) Leaving[leaving] = Leaving.GetValueOrDefault(leaving) + 1;
        if (lastInBusiness)
        {
            _allowStartNextBusinessIteration = true;
            // Places are freed as soon as the last visitor starts to leave, not when it is out.
            // Food court seats are not covered by this; SetAfterBusinessActivities releases them.
            ClearPointsInBusiness();
        }
    }

    public virtual void BusinessActionsUpdate()
    {
        if (Dropped || _businessMovingParticleSystem == null || BusinessObjectClass == null) return;
        if (!_movingToBusiness && !_movingFromBusiness) return;
        // The particle effect serves as the timer: nothing happens until it has stopped playing.
        if (Playing(_businessMovingParticleSystem)) return;
        var b = BusinessObjectClass;
        try
        {
            // Entering goes first if both flags are set. It clears only its own flag, so leaving
            // follows on a later call.
            if (_movingToBusiness) EnterBusiness(b);
            else LeaveBusiness(b);
        }
        catch (NullReferenceException e)
        {
            // The steps after the failing one are skipped. If the moving flag was not yet cleared,
            // the whole step runs again on the next call, so mind what stands before that line.
            Log.Error("BusinessActionsUpdate: " + e);
        }
    }

    void EnterBusiness(BusinessObjectClass b)
    {
        var (model, _) = BusinessModel();
        if (ChildModel != null) ChildModel.SetActive(!Swimwear);
        if (ChildModelUndressed != null) ChildModelUndressed.SetActive(Swimwear);
        if (model != null) model.SetActive(true);
        // a ride cut short in the slide's tunnel left the figure hidden under its swimwear model
        if (Swimwear && ChildModelUndressed != null)
        {
            var ride = ChildModelUndressed.GetComponent<ChangeAnimationsChars>();
            if (ride != null) ride.EnableRoot();
        }
        // Standing in a gate queue switches the animators off. They must be on before
        // SetBusinessActivities, whose animation setters pass over a disabled animator.
        SetAnimatorsEnabled(true);
        _movingToBusiness = false;
        UserDeleteFromQueue = false;
        _queueRebuildFinish = false;
        // Must come before SetBusinessActivities, which compares this collection's size with
        // BallGamesVisitors and has to count this visitor too.
        b._businessCharsInBusiness.Add(this);
        SetBusinessActivities();
        _waypointsPath = null;
        var visible = b._businessQueueVisible;
        if (visible.Contains(this) && visible.First != null) visible.RemoveFirst();
        // The rest happens once per group: only the visitor flagged in MovingToBusiness starts the
        // work and asks for the queue to be rebuilt.
        if (!_allowStartBusinessWorkIteration) return;
        AfterStartBusinessActivities();
        if (b.BusinessUpgradeController != null) b.BusinessUpgradeController.StartBusinessWorkingParams();
        _allowStartBusinessWorkIteration = false;
        b.BusinessQueueNeedRebuild = true;
        b.RebuildQueueAfterBusinessStartWork = true;
        TutorialAdvance();
    }

    void LeaveBusiness(BusinessObjectClass b)
    {
        // The dressed model has to be visible before SetIdleAnim below, or its idle trigger would
        // be skipped.
        SetModelsStatus(true);
        var player = PlayerController.instance;
        if (CacheTransform != null)
        {
            if (player != null && player._targetCharsPlatform != null) CacheTransform.SetParent(player._targetCharsPlatform, true);
            if (b._targetChildsExitBusinessTransform != null) CacheTransform.Position = b._targetChildsExitBusinessTransform.Position;
            CacheTransform.LocalScale = Vector3.One;
        }
        _movingFromBusiness = false;
        _unitClass.UnitState = UnitController.UnitState.Business;
        SetIdleAnim();
        // a group walks off 0.3 s apart, in the order it comes out
        _startDelay = b.StartDelayQueue;
        _startDelayTimer = 0;
        // Raised after this visitor has taken its own delay: the first gets 0, the second 0.3, the
        // third 0.6.
        b.StartDelayQueue += GroupLeaveSpacing;
        if (_allowStartNextBusinessIteration)
        {
            // The flag moves from the visitor to the business, because a different visitor may
            // turn out to be the last one out.
            _allowStartNextBusinessIteration = false;
            GroupOut.Add(b);
        }
        // With three leaving and the flagged one out second, this gives 2, then 1 with the
        // business now in GroupOut, then 0, and only then does the reset run. After
        // ForgetLeavingGroups the count is missing and this gives -1, which is treated like 0.
        int still = Leaving.GetValueOrDefault(b) - 1;
        if (still > 0) Leaving[b] = still;
        else Leaving.Remove(b);
        // the group's reset waits for its last visitor to be out, whichever the frame driver ticks first, so the
        // next group's delays start again from 0
        if (still <= 0 && GroupOut.Remove(b))
        {
            // Runs on whichever visitor came out last, so it is that visitor's FoodCourtID that
            // decides which shop is released.
            SetAfterBusinessActivities();
            if (b.BusinessUpgradeController != null) b.BusinessUpgradeController.ResetBusinessAllWorkingParams();
            b.StartDelayQueue = 0;
            TutorialAdvance();
        }
        // Comes last, when position, state and start delay are set, since it decides where the
        // visitor goes next.
        UnitController.PointDecisionController(this);
    }

    /// <summary>
    /// Does nothing unless the tutorial is holding back standard behaviour. The tap block is lifted
    /// before TutorialTap is called, and this happens both when a group starts and when it has been
    /// reset.
    /// </summary>
    static void TutorialAdvance()
    {
        var user = User;
        if (user == null || !user.CurrentTutorialBlockedStandardBehaviour) return;
        TutorialController.BlockTap = false;
        if (TutorialController.Instance != null) TutorialController.Instance.TutorialTap();
    }

    /// <summary>
    /// A missing list counts as 0 blocks, which makes the place search end without looking at
    /// anything.
    /// </summary>
    static int BlockCount(BusinessObjectClass b) => b._targetChildsBusinessTransformList != null ? b._targetChildsBusinessTransformList.Count : 0;

    /// <summary>
    /// Claims a place first and then starts the animation. An id without a case leaves the visitor
    /// where it stands, with no new animation.
    /// </summary>
    public void SetBusinessActivities()
    {
        var b = BusinessObjectClass;
        if (b == null) return;
        switch (b.BusinessID)
        {
            case 1:
                SelectBusinessSceneTargetBlock(BlockCount(b), 0);
                SetAnimDance(false, false);
                break;
            case 2:
                // The seat must have been assigned beforehand. With an id outside the list the
                // visitor is not seated but still plays a food court animation.
                if (FoodCourtPlaceID >= 0 && FoodCourtPlaceID < b.BusinessPlaceControllers.Count)
                {
                    var seat = b.BusinessPlaceControllers[FoodCourtPlaceID];
                    if (seat != null && CacheTransform != null)
                    {
                        CacheTransform.SetParent(seat.Transform, false);
                        // Seat and visitor are tied together and the seat marked as taken before
                        // the visitor is centred on it.
                        seat._charsManager = this;
                        seat.FreePlace = false;
                        CacheTransform.LocalRotation = Quaternion.Identity;
                        CacheTransform.LocalPosition = Vector3.Zero;
                        CacheTransform.LocalScale = Vector3.One;
                    }
                }
                SetAnimFoodCourt();
                break;
            case 4:
            {
                var water = b._currentWaterSceneController;
                // Skipped while the ball games are already running, so visitors after the 20th
                // don't set them up again.
                if (water != null && !water._startAnimBalls && b._businessCharsInBusiness.Count >= BallGamesVisitors) water.SetBallGamesChars();
                SelectBusinessSceneTargetBlock(BlockCount(b), 0);
                SetAnimDance(true, false);
                break;
            }
            case AquaPark:
                SetAnimAquaPark();
                break;
            case Pool:
            {
                var pool = b._currentPoolController;
                if (pool != null && !pool._startAnimBalls && b._businessCharsInBusiness.Count >= BallGamesVisitors) pool.SetBallGamesChars();
                // Each stage uses its own ten blocks: states below 4 start at 0, 4 to 8 at 10, 9
                // to 12 at 20, and 13 upwards at 30. In state 10 with 25 blocks the search covers
                // blocks 20 to 24.
                int start = b.CurrentState < 4 ? 0 : b.CurrentState < 9 ? 10 : b.CurrentState < 13 ? 20 : 30;
                SelectBusinessSceneTargetBlock(Math.Min(start + 10, BlockCount(b)), start);
                SetAnimDance(false, true);
                break;
            }
            case 7:
                SetAnimArtObject();
                break;
            case 8:
                // Only a place is taken here; the wheel itself starts in
                // AfterStartBusinessActivities, once the group's last visitor is in.
                SelectBusinessSceneTargetBlock(BlockCount(b), 0);
                break;
        }
    }

    public void AfterStartBusinessActivities()
    {
        var b = BusinessObjectClass;
        if (b == null) return;
        if (b.BusinessID == 8 && b._currentWheelController != null) b._currentWheelController.StartWheelAnimation();
        if (b.BusinessID == 2 && b.BusinessUpgradeController != null)
        {
            var shops = b.BusinessUpgradeController.FoodCourtOneShopControllers;
            // Only the shop this visitor belongs to is started, and an id outside the list starts
            // none.
            if (FoodCourtID >= 0 && FoodCourtID < shops.Count && shops[FoodCourtID] != null) shops[FoodCourtID]._currentStartIteration = true;
        }
    }

    /// <summary>
    /// Undoes per group what entering set up. Businesses without a case need nothing here, as
    /// ClearPointsInBusiness has already freed their block places.
    /// </summary>
    public void SetAfterBusinessActivities()
    {
        var b = BusinessObjectClass;
        if (b == null) return;
        switch (b.BusinessID)
        {
            case 2:
                var u = b.BusinessUpgradeController;
                if (u == null) break;
                if (FoodCourtID >= 0)
                {
                    u.FreeShopPlaces(FoodCourtID);
                    if (FoodCourtID < u.FoodCourtOneShopControllers.Count && u.FoodCourtOneShopControllers[FoodCourtID] != null)
                        u.FoodCourtOneShopControllers[FoodCourtID].ResetFoodCourtShopState();
                }
                // Cleared even when the visitor has no shop id, so the food court counts as having
                // room again.
                u._businessAllFoodCourtsBusy = false;
                break;
            case 4:
                if (b._currentWaterSceneController != null) b._currentWaterSceneController.UnsetBallGamesChars();
                break;
            case Pool:
                if (b._currentPoolController != null) b._currentPoolController.UnsetBallGamesChars();
                break;
            case 8:
                if (b._currentWheelController != null) b._currentWheelController.StopWheelAnimation();
                break;
        }
    }

    /// <summary>Takes the first free place of blocks <paramref name="targetBlockStartPos"/> up to
    /// <paramref name="targetBlocksCount"/> and stands the visitor on it.</summary>
    public void SelectBusinessSceneTargetBlock(int targetBlocksCount, int targetBlockStartPos)
    {
        var blocks = BusinessObjectClass != null ? BusinessObjectClass._targetChildsBusinessTransformList : null;
        if (blocks == null || CacheTransform == null) return;
        // targetBlocksCount is the index to stop before, not a number of blocks: (20, 10) searches
        // blocks 10 to 19. A negative start becomes 0, and the end never passes the list.
        for (int p = Math.Max(0, targetBlockStartPos); p < targetBlocksCount && p < blocks.Count; p++)
        {
            var block = blocks[p];
            if (block == null) continue;
            for (int i = 0; i < block.ChildCount; i++)
            {
                var place = block.GetChild(i);
                var point = place.SceneObject.GetComponent<SceneDancePointController>();
                if (point == null || !point.AvailPoint) continue;
                // Claimed before the visitor is moved, and kept until ClearPointsInBusiness. If no
                // place is free, the loops run out and the visitor keeps its parent and position.
                point.AvailPoint = false;
                CacheTransform.SetParent(place, false);
                CacheTransform.LocalPosition = Vector3.Zero;
                CacheTransform.LocalRotation = Quaternion.Identity;
                return;
            }
        }
    }

    /// <summary>Frees every place of the visitor's business.</summary>
    public void ClearPointsInBusiness()
    {
        // A place doesn't record who took it, so they can only be freed all together; calling this
        // while visitors remain would let others be put on occupied places.
        var blocks = BusinessObjectClass != null ? BusinessObjectClass._targetChildsBusinessTransformList : null;
        if (blocks == null) return;
        foreach (var block in blocks)
        {
            if (block == null) continue;
            for (int i = 0; i < block.ChildCount; i++)
            {
                var point = block.GetChild(i).SceneObject.GetComponent<SceneDancePointController>();
                if (point != null) point.AvailPoint = true;
            }
        }
    }
}
