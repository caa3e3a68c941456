/*
 * Runs a visitor's paid services: the gate booth, the business booth and the toilet. A Play method
 * or an arrival sets flags, and the matching update method, called each frame, carries the service
 * on from those flags until it pays or releases the visitor. The gate and business steps both wait
 * for the same money particles to die out, so the business step stands back while a gate service
 * is on. The gate and the toilet share the progress chunk fields, each resetting them when its own
 * service begins. Walks are only armed here, by assigning a new waypoint list and then calling
 * ResetPathData; the moving step starts them.
 */
using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.GachaScripts;
using Calverin.Game.UI;
using Calverin.Game.Utils;
using Calverin.Game.BotScripts;

namespace Calverin.Game;

public partial class CharsManager
{
    /// <summary>
    /// Equal time steps a service is cut into for the circle bar: 16 seconds give a step of 0.25.
    /// The sprite list should hold as many entries; with fewer the bar stops early, because the
    /// index is checked against the list, and sprites past this count are not reached.
    /// </summary>
    public const int ProgressBarFrames = 64;

    static UserData? User => PlayerController.instance != null ? PlayerController.instance._userData : null;

    /// <summary>
    /// Child emitters count too, so a wait lasts until the whole effect has died out. A missing
    /// system counts as finished and holds nobody up.
    /// </summary>
    static bool Playing(ParticleSystem? ps) => ps != null && ps.IsAliveWithChildren();

    static void PlayEnabled(AudioSource? source)
    {
        if (source != null && source.Enabled) source.Play();
    }

    static List<Sprite>? CircleFrames => SpriteSheetsController.instance != null ? SpriteSheetsController.instance._circleProgressBarSprites : null;

    // --- gates -----------------------------------------------------------------

    /// <summary>The gate service time of booth <paramref name="boothID"/>: a minute over its visitors per minute,
    /// quicker in bot mode and with the gate-speed card, none with express tickets.</summary>
    public static double GatesServiceTime(int boothID)
    {
        // Worked example: 4 visitors a minute give 15 seconds, and a card value of 20 takes off 20
        // percent, leaving 12. A zero, negative or NaN speed falls back to 1, which avoids a
        // division by zero. The express offer is tested last because it overrides everything
        // before it.
        var player = PlayerController.instance;
        double speed = player != null ? player.ReturnCurrentGatesTicketsBoothLevel(boothID).LevelTicketsSpeed : 1;
        if (!(speed > 0)) speed = 1;
        double t = 60 / speed;
        if (BotController._enableBot) t = 60 / speed / BotController.botSpeedUp;
        var bonus = CardRules.OwnedBonus(SpecialCardsIDS.GatesSpeedBonusGachaBonusCardID);
        if (bonus != null) t += t * (bonus.Value / -100f);
        if (User != null && User.SpeedGatesOfferActive) t = 0;
        return t;
    }

    /// <summary>
    /// Starts the gate service, not the particles: those play from GatesTicketsBoothUpdate once the
    /// time is up. The duration is fixed here from the chosen booth, so that id must be set first,
    /// and a later level or card change does not alter a running service.
    /// </summary>
    public void PlayMoneyGeneratorInGatesParticle()
    {
        SetIdleAnim();
        _inGatesTicketsBooth = true;
        _gatesTicketsBoothTimer = 0;
        _gatesTicketsBoothMaxTimer = GatesServiceTime(GatesTicketsBoothSelectedID);
    }

    /// <summary>
    /// Passes through three phases over many frames: count the time, play the particles once, then
    /// wait for them to end and pay. Each of the first two returns early, so payment comes on a
    /// later tick than the particle start.
    /// </summary>
    public virtual void GatesTicketsBoothUpdate()
    {
        if (!_inGatesTicketsBooth || Dropped) return;
        bool express = User != null && User.SpeedGatesOfferActive;
        var frames = CircleFrames;
        // Opens the bar once per service; the check flag also records that this visitor opened it.
        // With no bar bound the flag stays false and the time still runs, only without sprites.
        if (_gatesProgressBar != null && !_gatesProgressBar.SceneObject.ActiveSelf && !_oneProgressbarChunkTimerCheck)
        {
            if (!express) _gatesProgressBar.SceneObject.SetActive(true);
            _oneProgressbarChunkIndex = 0;
            _oneProgressbarChunkTimerCheck = true;
            _oneProgressbarChunk = _gatesTicketsBoothMaxTimer / ProgressBarFrames;
        }
        if (_gatesTicketsBoothTimer < _gatesTicketsBoothMaxTimer)
        {
            // Advances one sprite at most per tick, so after a slow frame the bar trails the timer
            // and catches up over the next ticks. Sprite 0 shows at once, since 0 >= chunk * 0.
            if (_oneProgressbarChunkTimerCheck && _gatesTicketsBoothTimer >= _oneProgressbarChunk * _oneProgressbarChunkIndex
                && frames != null && _oneProgressbarChunkIndex < frames.Count)
            {
                if (_gatesProgressBar != null) _gatesProgressBar.Sprite = frames[_oneProgressbarChunkIndex];
                _oneProgressbarChunkIndex++;
            }
            _gatesTicketsBoothTimer += GameTime.DeltaTime;
            // An express offer that becomes active during a service ends it: with the maximum at 0
            // the next tick skips the countdown.
            if (express) _gatesTicketsBoothMaxTimer = 0;
            return;
        }
        if (!_moneyGatesPlayAnim)
        {
            if (_moneyGenerateParticleSystem != null) _moneyGenerateParticleSystem.Play();
            _moneyGatesPlayAnim = true;
            // A zero chunk means the service had no duration from the start, so no countdown tick
            // ran and the first sprite is set here instead.
            if (_oneProgressbarChunkTimerCheck && _oneProgressbarChunk == 0)
            {
                if (frames != null && _oneProgressbarChunkIndex < frames.Count)
                {
                    if (_gatesProgressBar != null) _gatesProgressBar.Sprite = frames[_oneProgressbarChunkIndex];
                    _oneProgressbarChunkIndex++;
                }
                else Log.Info((CacheTransform != null ? CacheTransform.SceneObject.Name : "") + " Strange ProgressBar Error! " + _oneProgressbarChunkIndex);
            }
            return;
        }
        if (Playing(_moneyGenerateParticleSystem)) return;
        // From here the service is over. The state is cleared before the income call, so that call
        // meets a visitor who is already out of the booth service, and the next tick stops at the
        // first check instead of paying twice.
        if (_oneProgressbarChunkTimerCheck && _gatesProgressBar != null) _gatesProgressBar.SceneObject.SetActive(false);
        _oneProgressbarChunkTimerCheck = false;
        _moneyGatesPlayAnim = false;
        _inGatesTicketsBooth = false;
        _gatesTicketsBoothTimer = 0;
        GatesTicketsBoothController.GatesTicketsBoothControllerSetTicketIncome(_moneyGenerate3DText, this);
        PlayEnabled(_audioSource);
        var user = User;
        if (user != null && user.CurrentTutorialBlockedStandardBehaviour)
        {
            TutorialController.BlockTap = false;
            if (TutorialController.Instance != null) TutorialController.Instance.TutorialTap();
        }
    }

    /// <summary>Leaves the booth into the park; the visitors behind move up one place.</summary>
    public void CharsGetOutFromGatesTicketsBooth()
    {
        SetIdleAnim();
        SelectPathFromGatesTicketsBooth();
        if (!GatesTicketsBoothController.GatesTicketsBoothQueues.TryGetValue(GatesTicketsBoothSelectedQueueID, out var queue) || queue.Count == 0) return;
        queue.Remove(this);
        SetAnimatorsEnabled(true);
        InGatesQueue = false;
        var places = TargetsGatesQueuePlaces;
        if (places == null) return;
        int i = 0;
        // Here i is the visitor's new place, counted from 0 at the front. Each one gets a fresh
        // list, because waypoint lists may be shared with the route tables and must not be changed
        // in place.
        foreach (var v in queue)
        {
            var path = new List<SceneObject?>();
            if (v.IsMovingTween)
            {
                if (v.CacheTransform != null) path.Add(v.CacheTransform.SceneObject);
                var at = v.CacheTransform != null ? v.CacheTransform.Position : default;
                var to = i < places.ChildCount ? places.GetChild(i).Position : default;
                // A visitor still far from its place walks the line from the back: with 6 places
                // and i = 2 it passes 5, 4, 3, 2. The angle is taken between the two positions as
                // vectors from the world origin. Beyond the last place the target is zero, the
                // angle comes out as 0 and only its own object stays in the path.
                if (AngleDegrees(at, to) > 1f)
                    for (int j = places.ChildCount - 1; j >= i; j--) path.Add(places.GetChild(j).SceneObject);
                else if (i < places.ChildCount) path.Add(places.GetChild(i).SceneObject);
            }
            else
            {
                if (i + 1 < places.ChildCount) path.Add(places.GetChild(i + 1).SceneObject);
                if (i < places.ChildCount) path.Add(places.GetChild(i).SceneObject);
            }
            v._waypointsPath = path;
            // Makes the next walk skip the general kill of tweens on the model; the visitor's
            // previous walk is still stopped by KillMovingTween.
            v._needKillMovingTween = false;
            v.ResetPathData();
            i++;
        }
    }

    static float AngleDegrees(System.Numerics.Vector3 a, System.Numerics.Vector3 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return 0;
        // Rounding can push the quotient just past 1, where Acos would return NaN, hence the
        // clamp.
        float c = Math.Clamp(System.Numerics.Vector3.Dot(a, b) / (la * lb), -1f, 1f);
        return MathF.Acos(c) * 180f / MathF.PI;
    }

    // --- business booth -----------------------------------------------------------

    public void PlayMoneyGeneratorInBusinessParticle()
    {
        // Only raises the flag that BusinessTicketsBoothUpdate waits for. At the toilet no
        // particles play, so that step need not wait for an effect started here.
        SetIdleAnim();
        _moneyBusinessPlayAnim = true;
        if (BusinessObjectClass != null && BusinessObjectClass.BusinessID != BusinessIDsClass.Toilet && _moneyGenerateParticleSystem != null)
            _moneyGenerateParticleSystem.Play();
    }

    public void PlayMoneyGeneratorInBusinessCampingParticle()
    {
        SetIdleAnim();
        _moneyBusinessPlayAnim = true;
        if (_moneyGenerateParticleSystem != null) _moneyGenerateParticleSystem.Play();
    }

    /// <summary>The fee of one visitor at business <paramref name="b"/>: its income, the VIP bonus, and at the
    /// camping the two first-buy bonuses one on the other.</summary>
    public static double BusinessFee(BusinessObjectClass b, UserData user)
    {
        // VIP is a factor, while the first-buy bonuses are percentages that compound: income 100
        // with VIP 2 and two bonuses of 50 gives 200, then 300, then 450.
        double fee = b.CurrentMoneyUp;
        if (user.VipCompanyActive) fee *= user.VipCompanyBonus;
        if (b.BusinessID == BusinessIDsClass.Camping)
        {
            if (user.FirstCampingBuyBonusApply) fee += fee * user.FirstBuyBonus / 100;
            if (user.SecondCampingBuyBonusApply) fee += fee * user.SecondBuyBonus / 100;
        }
        return fee;
    }

    public virtual void BusinessTicketsBoothUpdate()
    {
        if (Dropped || CacheTransform == null || !CacheTransform.SceneObject.ActiveSelf || _inGatesTicketsBooth || !_moneyBusinessPlayAnim) return;
        // A bound particle system is required even at the toilet, where it is not played; without
        // one the visitor does not get past this line.
        if (_moneyGenerateParticleSystem == null || Playing(_moneyGenerateParticleSystem)) return;
        var b = BusinessObjectClass;
        var user = User;
        if (b == null || user == null) return;
        _placeInBusinessQueue = 0;
        b.InBusinessCountChars++;
        b.InBusinessTotalPeople++;
        // Lowered before the try, so a failure while paying or queueing is logged once rather than
        // repeated every frame. The two counts above have already risen by then.
        _moneyBusinessPlayAnim = false;
        try
        {
            double fee = BusinessFee(b, user);
            if (b.BusinessID == BusinessIDsClass.Toilet)
            {
                SetAnimatorsEnabled(false);
                // The visitor may already be in this queue; a second entry would leave it waiting
                // in the line after it had been served.
                if (!b._businessQueue.Contains(this)) b._businessQueue.AddLast(this);
                b._businessQueueWaitVisible.AddLast(this);
                b.BusinessQueueNeedRebuild = true;
            }
            else if (b.BusinessID == BusinessIDsClass.Camping) ShowTextMoney(fee, CampingUserDisable);
            else
            {
                SetAnimatorsEnabled(false);
                b._businessQueue.AddLast(this);
                if (b.BusinessUpgradeController != null) b.BusinessUpgradeController.SetQueueBusinessCount();
                b._businessQueueWaitVisible.AddLast(this);
                b.BusinessQueueNeedRebuild = true;
                ShowTextMoney(fee, null);
            }
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
        }
    }

    /// <summary>Shows the fee over the visitor and pays it to the business's income.</summary>
    public void ShowTextMoney(double moneyUp, Action? callback)
    {
        // The callback is handed to the money text, or runs at once when there is no text to show.
        // The income event below does not wait for it.
        if (_moneyGenerate3DText != null && _moneyGenerate3DText._doTween3DAnimatorController != null)
            _moneyGenerate3DText.SetMoneyForEffect3D(UtilsClass.AbbreviateNumber(moneyUp, false, false), callback);
        else callback?.Invoke();
        PlayEnabled(_audioSource);
        if (BusinessObjectClass != null) BusinessObjectClass._buildingMoneyGeneratorEvent.Invoke(moneyUp);
    }

    /// <summary>A camper lives on only in the camping's count.</summary>
    public void CampingUserDisable()
    {
        if (CacheTransform != null) CacheTransform.SceneObject.SetActive(false);
    }

    public void AddBusinessQueue() { }
    public void ChangeBusinessQueue() { }

    // --- toilet ------------------------------------------------------------------

    public virtual void OnToiletUpdate()
    {
        var toilet = ToiletController.Instance;
        if (Dropped || toilet == null) return;
        var q = toilet.BusinessToiletObjectClass;
        if (q == null) return;
        // a visitor hidden at the head of a long line never walks to a line place: it goes in from where it waits
        if (!_userInToilet && !_userInToiletCabinEnter && q._businessQueue.First != null && ReferenceEquals(q._businessQueue.First.Value, this)
            && ChildModel != null && !ChildModel.ActiveSelf && !IsMovingTween && !_moneyBusinessPlayAnim && CurrentBusinessId == BusinessIDsClass.Toilet)
            _userInToilet = true;
        // A pending queue rebuild pauses everybody here, including a visitor in the cabin, whose
        // timer stands still meanwhile.
        if (!_userInToilet || q.RebuildQueueAfterBusinessStartWork) return;
        var level = ToiletController.ReturnToiletLevelClass();
        double d = level != null ? level.LevelDelay : 0;
        if (!_userInToiletCabinEnter)
        {
            // only the head of the queue takes a cabin, so the lists keep matching who waits
            if (!toilet.EnterCabin(this)) return;
            _toiletProgressBarID = toilet.GetProgressBarStateChange();
            _userInToiletCabinEnter = true;
            // Reaching the line has already set this flag through Stop. It must be cleared so that
            // the timer waits for the walk to the cabin, whose own end sets it again. Killing the
            // old walk below keeps its end step from raising the flag too early.
            _userInToiletCabin = false;
            SetAnimatorsEnabled(true);
            SetModelsStatus(true);
            KillMovingTween();
            var path = new List<SceneObject?>();
            if (CacheTransform != null) path.Add(CacheTransform.SceneObject);
            if (toilet._targetToiletPoint != null) path.Add(toilet._targetToiletPoint.SceneObject);
            _waypointsPath = path;
            ResetPathData();
            toilet.SetProgressBarStateChange(_toiletProgressBarID, true);
            _oneProgressbarChunkIndex = 0;
            _oneProgressbarChunk = d / ProgressBarFrames;
            _toiletTimer = 0;
        }
        if (!_userInToiletCabin) return;
        // Bot mode skips the stay as soon as the visitor is inside, and so does a missing level,
        // whose delay counts as 0.
        if (_toiletTimer >= d || BotController._enableBot)
        {
            _unitClass.UnitState = UnitController.UnitState.Business;
            _toiletTimer = 0;
            _userInToilet = false;
            if (CacheTransform != null && toilet._targetExitToiletPoint != null) CacheTransform.Position = toilet._targetExitToiletPoint.Position;
            // The toilet flags must be down before the next walk is chosen: Stop reads them at the
            // end of any walk and would otherwise mark the visitor as waiting in the toilet again.
            _userInToiletQueue = false;
            _userInToiletCabinEnter = false;
            _userInToiletCabin = false;
            toilet.LeaveCabin();
            toilet.SetProgressBarStateChange(_toiletProgressBarID, false);
            UnitController.PointDecisionController(this);
            return;
        }
        var frames = CircleFrames;
        if (_toiletTimer >= _oneProgressbarChunk * _oneProgressbarChunkIndex && frames != null && _oneProgressbarChunkIndex < frames.Count)
        {
            toilet.SetProgressBarImage(_toiletProgressBarID, _oneProgressbarChunkIndex);
            _oneProgressbarChunkIndex++;
        }
        _toiletTimer += GameTime.DeltaTime;
    }
}
