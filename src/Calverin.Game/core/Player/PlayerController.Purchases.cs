using Calverin.Engine;
using Calverin.Game.BaseClasses;
using Calverin.Game.BotScripts;
using Calverin.Game.GachaScripts;

namespace Calverin.Game;

// Soft-money purchases. Each tests its price against soft money before it changes anything (a price equal to the
// balance is paid); a refused purchase changes nothing, raises no event and reports false. Every paid purchase
// debits through UserMoneyDecCountHandler, so the money events follow it.
public partial class PlayerController
{
    /// <summary>Buys a business from the registry: refused when owned, missing or not affordable.</summary>
    public bool BuyNewBusiness(int businessID)
    {
        if (_userData.PlayerBusinesses.ContainsKey(businessID)) return false;
        if (!AdminBuildingPanelController.BusinessObjectClasses.TryGetValue(businessID, out var business))
        {
            Log.Error($"Business {businessID} is not in the registry; it cannot be bought");
            return false;
        }
        if (business.BusinessPrice > _userData.SoftMoney) return false;
        if (!business.BusinessBuyFirstTime)
        {
            business.BusinessBuyFirstTime = true;
            // the admin panel flies the camera to the new business; touch must not move it meanwhile
            AdminBuildingPanelController.MovingCameraToBusiness = true;
        }
        _userData.PlayerBusinesses[businessID] = business;
        // the fee the record was made with may predate the island, the cards and the offers now in force
        ApplyLevelIncome(business, business.ReturnCurrentBusinessMoneyUpLevel());
        var scene = business.BusinessUpgradeController;
        if (scene != null) scene.ActiveBusinessObjects();
        if (scene != null) scene.SetPlayerBusiness();
        if (scene != null) scene.SetObjectState(0);
        if (scene != null) scene.SetAdditionObjectToBusiness();
        if (scene != null) scene.EnableLocationManager();
        UserMoneyDecCountHandler(business.BusinessPrice);
        UserActiveBusinessCount();
        var rating = RateUsManager.Instance;
        if (rating != null) rating.RateUsCallBuyNewBusiness(business, _userData.CurrentIslandID);
        return true;
    }

    /// <summary>Buys the next income level of an owned business; the camping's price is lowered by its first card.
    /// The caller compares <c>CurrentState</c> before and after to decide on a model swap.</summary>
    public bool SetUserSelectedBusinessMoneyUpLevel(int BusinessID)
    {
        var business = OwnedBusiness(BusinessID);
        if (business == null) return false;
        var level = business.ReturnCurrentBusinessMoneyUpLevel(business.CurrentMoneyUpLevelID + 1);
        if (level == null) return false;
        double price = level.LevelPrice;
        if (BusinessID == BusinessIDsClass.Camping)
        {
            var bonus = CardRules.OwnedBonus(business.ReturnCurrentBusinessParams().BusinessCardIDFirst);
            if (bonus != null) price -= (float)(price * bonus.Value / 100);
        }
        if (price > _userData.SoftMoney) return false;
        business.CurrentMoneyUpLevelID = level.LevelID;
        ApplyIncomeLevel(business, level);
        UserMoneyDecCountHandler(price);
        return true;
    }

    /// <summary>Buys the next queue level of an owned business, lowered by the queue-discount card.</summary>
    public bool SetUserSelectedBusinessQueueLevel(int BusinessID)
    {
        var business = OwnedBusiness(BusinessID);
        if (business == null) return false;
        var level = business.ReturnCurrentBusinessQueueLevel(business.CurrentQueueLevelID + 1);
        if (level == null) return false;
        double price = CardRules.Discount(level.LevelPrice, CardRules.OwnedBonus(SpecialCardsIDS.QueueDiscountGachaBonusCardID));
        if (price > _userData.SoftMoney) return false;
        business.CurrentQueueLevelID = level.LevelID;
        business.MaxQueueLength = level.LevelQueueCount;
        UserMoneyDecCountHandler(price);
        return true;
    }

    /// <summary>Buys the next seats level of an owned business, lowered by the seats-discount card. Outside bot mode
    /// a level is not sold before the income level its <c>LevelAllow</c> names.</summary>
    public bool SetUserSelectedBusinessSeatsLevel(int BusinessID)
    {
        var business = OwnedBusiness(BusinessID);
        if (business == null) return false;
        var level = business.ReturnCurrentBusinessSeatsLevel(business.CurrentSeatsLevelID + 1);
        if (level == null) return false;
        if (!BotController._enableBot && level.LevelAllow > business.CurrentMoneyUpLevelID) return false;
        double price = CardRules.Discount(level.LevelPrice, CardRules.OwnedBonus(SpecialCardsIDS.SeatsDiscountGachaBonusCardID));
        if (price > _userData.SoftMoney) return false;
        business.CurrentSeatsLevelID = level.LevelID;
        business.MaxCountOnBusiness = level.LevelSeatsCount * business.BusinessSeatsUpMulti;
        UserMoneyDecCountHandler(price);
        return true;
    }

    /// <summary>Re-derives the fee and model state of the business's current income level (load and reset).</summary>
    public void SetUserSelectedBusinessMoneyUpLevelLoad(int BusinessID)
    {
        var business = OwnedBusiness(BusinessID);
        var level = business?.ReturnCurrentBusinessMoneyUpLevel();
        if (business == null || level == null) return;
        ApplyIncomeLevel(business, level);
    }

    public void SetUserSelectedBusinessQueueLevelLoad(int BusinessID)
    {
        var business = OwnedBusiness(BusinessID);
        var level = business?.ReturnCurrentBusinessQueueLevel();
        if (business == null || level == null) return;
        business.MaxQueueLength = level.LevelQueueCount;
    }

    public void SetUserSelectedBusinessSeatsLevelLoad(int BusinessID)
    {
        var business = OwnedBusiness(BusinessID);
        var level = business?.ReturnCurrentBusinessSeatsLevel();
        if (business == null || level == null) return;
        business.MaxCountOnBusiness = level.LevelSeatsCount * business.BusinessSeatsUpMulti;
    }

    /// <summary>The fee of an income level: island bonus, then the business's second card, then doubled under the
    /// exclusive offer; the level's model state when it names one.</summary>
    void ApplyIncomeLevel(BusinessObjectClass business, BusinessObjectLevelMoneyUpClass level)
    {
        ApplyLevelIncome(business, level);
        if (level.LevelChangeObjectState > 0) business.CurrentState = level.LevelChangeObjectState - 1;
    }

    void ApplyLevelIncome(BusinessObjectClass business, BusinessObjectLevelMoneyUpClass? level)
    {
        if (level == null) return;
        double island = IslandsDataController.ReturnIslandBonusOf(_userData.CurrentIslandID);
        double income = level.LevelIncome + level.LevelIncome * island / 100;
        income = CardRules.Raise(income, CardRules.OwnedBonus(business.ReturnCurrentBusinessParams().BusinessCardIDSecond));
        if (_userData.ExclusiveOfferActive) income += income;
        business.CurrentMoneyUp = income;
    }

    /// <summary>Buys camping bonus 1 or 2 of a business; a bonus already bought is refused.</summary>
    public bool SetUserCampingBonus(int bonusID, int BusinessID)
    {
        if (bonusID != (int)BusinessObjectClass.CampingBonus.FirstCampingBuyBonus && bonusID != (int)BusinessObjectClass.CampingBonus.SecondCampingBuyBonus) return false;
        var business = OwnedBusiness(BusinessID);
        if (business == null && !AdminBuildingPanelController.BusinessObjectClasses.TryGetValue(BusinessID, out business)) return false;
        bool first = bonusID == (int)BusinessObjectClass.CampingBonus.FirstCampingBuyBonus;
        if (first ? _userData.FirstCampingBuyBonusApply : _userData.SecondCampingBuyBonusApply) return false;
        double price = business.ReturnBonusPrice(bonusID);
        if (price > _userData.SoftMoney) return false;
        if (first) _userData.FirstCampingBuyBonusApply = true;
        else _userData.SecondCampingBuyBonusApply = true;
        UserMoneyDecCountHandler(price);
        return true;
    }

    /// <summary>Buys the next parking level; true only when the parking's model state changed.</summary>
    public bool SetUserParkingLevel()
    {
        var parking = _userData.ParkingUserClass;
        var table = ParkingController.parkingLevelsClass;
        if (parking == null || table == null) return false;
        var level = table.ReturnParkingLevel(parking.CurrentLevelParkingID + 1);
        if (level == null) return false;
        if (level.LevelPrice > _userData.SoftMoney) return false;
        int stateBefore = parking.CurrentState;
        parking.CurrentLevelParkingID = level.LevelID;
        if (level.LevelChangeObjectState > 0) parking.CurrentState = level.LevelChangeObjectState - 1;
        if (_parkingController != null) _parkingController.RefreshSubscribedData();
        UserMoneyDecCountHandler(level.LevelPrice);
        return parking.CurrentState != stateBefore;
    }

    /// <summary>Buys parking bonus 1 or 2; a bonus already bought is refused.</summary>
    public bool SetUserParkingBonus(int bonusID)
    {
        var parking = _userData.ParkingUserClass;
        var table = ParkingController.parkingLevelsClass;
        if (parking == null || table == null) return false;
        if (bonusID != 1 && bonusID != 2) return false;
        if (bonusID == 1 ? parking.FirstBuyBonusApply : parking.SecondBuyBonusApply) return false;
        double price = bonusID == 1 ? table.ReturnParkingFirstBuyBonus() : table.ReturnParkingSecondBuyBonus();
        if (price > _userData.SoftMoney) return false;
        if (bonusID == 1) parking.FirstBuyBonusApply = true;
        else parking.SecondBuyBonusApply = true;
        UserMoneyDecCountHandler(price);
        return true;
    }

    /// <summary>Buys the next toilet level; true only when the toilet's model state changed.</summary>
    public bool SetUserToiletLevel()
    {
        var toilet = _userData.ToiletUserClass;
        var table = ToiletController.toiletLevelsClass;
        if (toilet == null || table == null) return false;
        var level = table.ReturnToiletLevel(toilet.CurrentToiletLevelID + 1);
        if (level == null) return false;
        if (level.LevelPrice > _userData.SoftMoney) return false;
        int stateBefore = toilet.CurrentState;
        toilet.CurrentToiletLevelID = level.LevelID;
        if (level.LevelChangeObjectState > 0) toilet.CurrentState = level.LevelChangeObjectState - 1;
        UserMoneyDecCountHandler(level.LevelPrice);
        return toilet.CurrentState != stateBefore;
    }

    public bool SetUserToiletSeatsLevel()
    {
        var toilet = _userData.ToiletUserClass;
        var table = ToiletController.toiletLevelsClass;
        if (toilet == null || table == null) return false;
        var level = table.ReturnToiletSeats(toilet.CurrentToiletSeatsLevelID + 1);
        if (level == null) return false;
        if (level.LevelPrice > _userData.SoftMoney) return false;
        toilet.CurrentToiletSeatsLevelID = level.LevelID;
        UserMoneyDecCountHandler(level.LevelPrice);
        return true;
    }

    /// <summary>Opens a gate booth at level 1, its price lowered by the gate-discount card. An owned booth, or one
    /// the table does not have, is refused.</summary>
    public bool SetUserTicketsBooth(int ticketsBoothID)
    {
        var gates = _userData.GatesTicketsUserClass;
        var table = GatesTicketsBoothController.GatesTicketsBoothDataController;
        if (gates == null || table == null) return false;
        if (gates._buyedGatesTicketsBooths.ContainsKey(ticketsBoothID)) return false;
        if (table.ReturnGatesTicketsBoothClass(ticketsBoothID) == null) return false;
        double price = CardRules.Discount(table.ReturnGatesTicketsBoothPrices(ticketsBoothID),
            CardRules.OwnedBonus(SpecialCardsIDS.GatesBuyUpgradeDiscountsGachaBonusCardID));
        if (price > _userData.SoftMoney) return false;
        gates._buyedGatesTicketsBooths[ticketsBoothID] = 1;
        UserMoneyDecCountHandler(price);
        SetUserTicketsBoothOnLoad(ticketsBoothID);
        return true;
    }

    /// <summary>Buys the next level of an owned gate booth, lowered by the gate-discount card.</summary>
    public bool SetUserTicketsBoothLevel(int ticketsBoothID)
    {
        var gates = _userData.GatesTicketsUserClass;
        var table = GatesTicketsBoothController.GatesTicketsBoothDataController;
        if (gates == null || table == null) return false;
        if (!gates._buyedGatesTicketsBooths.TryGetValue(ticketsBoothID, out var current)) return false;
        var level = table.ReturnGatesTicketsBoothLevel(ticketsBoothID, current + 1);
        if (level == null) return false;
        double price = CardRules.Discount(level.LevelPrice, CardRules.OwnedBonus(SpecialCardsIDS.GatesBuyUpgradeDiscountsGachaBonusCardID));
        if (price > _userData.SoftMoney) return false;
        gates._buyedGatesTicketsBooths[ticketsBoothID] = level.LevelID;
        UserMoneyDecCountHandler(price);
        return true;
    }

    /// <summary>The current level row of a booth; a booth not owned (or without its row) answers a level-1 row
    /// with price 1 and ticket speed 1.</summary>
    public GatesTicketsBoothLevelClass ReturnCurrentGatesTicketsBoothLevel(int ticketsBoothID)
    {
        var gates = _userData.GatesTicketsUserClass;
        var table = GatesTicketsBoothController.GatesTicketsBoothDataController;
        if (gates != null && table != null && gates._buyedGatesTicketsBooths.TryGetValue(ticketsBoothID, out var level))
        {
            var row = table.ReturnGatesTicketsBoothLevel(ticketsBoothID, level);
            if (row != null) return row;
        }
        return new GatesTicketsBoothLevelClass();
    }

    /// <summary>Starts a marketing campaign; refused while one runs. During the tutorial it is free.</summary>
    public bool BuyNewMarketingCampaign(int marketingCampaignType, bool tutorial)
    {
        if (_userData.MarketingCampaignActive) return false;
        var marketing = MarketingController.instance;
        if (marketing == null)
        {
            Log.Error("There is no marketing controller; the campaign is not started");
            return false;
        }
        MarketingBaseDataClass? campaign = null;
        foreach (var row in marketing.MarketingBaseClass.MarketingBaseDataClasses)
            if (row.MarketingCampaignID == marketingCampaignType) { campaign = row; break; }
        if (campaign == null)
        {
            Log.Error($"Marketing campaign {marketingCampaignType} is not in the marketing table");
            return false;
        }
        double price = 0;
        if (!tutorial)
        {
            price = marketing.ReturnCurrentMarketingCampaignPrice(marketingCampaignType);
            if (price > _userData.SoftMoney) return false;
        }
        ActivateMarketingCampaign(campaign);
        if (!tutorial) UserMoneyDecCountHandler(price);
        marketing.SetActiveMarketingCampaign(marketingCampaignType);
        return true;
    }
}
