/*
 * Pins the XML text that SaveXml writes for a save record and checks that it reads back unchanged.
 * Small and SmallText are a pair, a record and its exact text, so a change to one needs the
 * matching change to the other. Full fills the record with extreme and awkward values for the
 * round trip from text to record and back to text. The remaining tests feed the reader
 * hand-written texts: one laid out differently that it must accept, and several that it must
 * reject.
 */
using System.Globalization;
using Calverin.Game.BaseClasses;

namespace Calverin.Game.Tests;

public class SaveXmlTests
{
    /// <summary>
    /// Sets only a few members, so that SmallText also shows how unset ones are written. ID and
    /// GameVersion stay unset and get no element, while the empty quest list still gets one, as
    /// &lt;UserOneQuestDatas /&gt;.
    /// </summary>
    static UserSaveData Small()
    {
        var r = new UserSaveData
        {
            Name = "Ann",
            SoftMoney = 0.1,
            HardMoney = 1e20,
            GameExitTime = 5_000_000_000,
            ParkingUserClass = new ParkingUserClass(),
            ToiletUserClass = new ToiletUserClass(),
            GatesTicketsUserSaveClass = new GatesTicketsUserSaveClass(),
            GachaUserOneCardDatas = new() { new GachaUserOneCardData { GachaUserCardID = 3 } },
            UserOneQuestDatas = new(),
            DailyBonusYesterday = "05.01.2024",
            MarketingWorkTimer = 1.5e-7f,
        };
        // The record creates this list itself, so it can be added to without being assigned. Two
        // different values make the order of the items visible.
        r.TutorialFinishState.Add(true);
        r.TutorialFinishState.Add(false);
        r.GatesTicketsUserSaveClass._buyedGatesTicketsBooths.Add(new GatesTicketsUserDataSaveClass { GatesID = 1, LevelID = 2 });
        // A float has to be written by its own shortest form, 3.4; widened to double first, it
        // would come out as 3.4000000953674316.
        r.PlayerBusinesses.Add(new BusinessObjectSaveClass { BusinessID = 1, RatingCount = 3.4f });
        return r;
    }

    /// <summary>
    /// Members left at their defaults are written too, and those defaults aren't all zero: the
    /// level IDs and CurrentTutorialID start at 1 and GatesTicketsBoothMax at 8. Adding, renaming
    /// or moving a saved field, or changing its default, therefore breaks this text. The
    /// indentation of the closing quotes is stripped from each line, which puts the XML declaration
    /// at the very start, where XML requires it.
    /// </summary>
    const string SmallText = """
        <?xml version="1.0" encoding="utf-16"?>
        <UserSaveData xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance" xmlns:xsd="http://www.w3.org/2001/XMLSchema">
          <Name>Ann</Name>
          <SoftMoney>0.1</SoftMoney>
          <HardMoney>1E+20</HardMoney>
          <CurrentIslandID>0</CurrentIslandID>
          <SpecialOfferActive>false</SpecialOfferActive>
          <ExclusiveOfferActive>false</ExclusiveOfferActive>
          <SpeedBusinessOfferActive>false</SpeedBusinessOfferActive>
          <SpeedBusinessOfferTimer>0</SpeedBusinessOfferTimer>
          <SpeedGatesOfferActive>false</SpeedGatesOfferActive>
          <SpeedGatesOfferWorkTimer>0</SpeedGatesOfferWorkTimer>
          <VipCompany>false</VipCompany>
          <VipCompanyBonusWorkTimer>0</VipCompanyBonusWorkTimer>
          <VipCompanyBonusCurrentWorkTime>0</VipCompanyBonusCurrentWorkTime>
          <VipCompanyBonusCardPackTimerStart>0</VipCompanyBonusCardPackTimerStart>
          <VipCompanyBonusCardPackTimerFinish>0</VipCompanyBonusCardPackTimerFinish>
          <VipCompanyMarkCount>0</VipCompanyMarkCount>
          <BusShow>false</BusShow>
          <LegendaryPackOfferActive>false</LegendaryPackOfferActive>
          <GeneralManagerActive>false</GeneralManagerActive>
          <PlayerBusinesses>
            <BusinessObjectSaveClass>
              <CurrentMoneyUpLevelID>1</CurrentMoneyUpLevelID>
              <CurrentQueueLevelID>1</CurrentQueueLevelID>
              <CurrentSeatsLevelID>1</CurrentSeatsLevelID>
              <CurrentState>0</CurrentState>
              <BusinessID>1</BusinessID>
              <StarCount>0</StarCount>
              <RatingCount>3.4</RatingCount>
              <MaxCountOnBusiness>0</MaxCountOnBusiness>
              <TotalPeoplePass>0</TotalPeoplePass>
              <CurrentPeople>0</CurrentPeople>
              <BusinessBuyFirstTime>false</BusinessBuyFirstTime>
            </BusinessObjectSaveClass>
          </PlayerBusinesses>
          <MusicState>false</MusicState>
          <SoundState>false</SoundState>
          <ParkingUserClass>
            <CurrentLevelParkingID>1</CurrentLevelParkingID>
            <CurrentParkingSeatsTaken>0</CurrentParkingSeatsTaken>
            <CurrentParkingSeatsSignTaken>0</CurrentParkingSeatsSignTaken>
            <FirstBuyBonusApply>false</FirstBuyBonusApply>
            <SecondBuyBonusApply>false</SecondBuyBonusApply>
            <CurrentState>0</CurrentState>
            <ParkingRating>0</ParkingRating>
          </ParkingUserClass>
          <ToiletUserClass>
            <CurrentToiletLevelID>1</CurrentToiletLevelID>
            <CurrentToiletSeatsLevelID>1</CurrentToiletSeatsLevelID>
            <CurrentState>0</CurrentState>
          </ToiletUserClass>
          <GatesTicketsUserSaveClass>
            <GatesTicketsBoothMax>8</GatesTicketsBoothMax>
            <_buyedGatesTicketsBooths>
              <GatesTicketsUserDataSaveClass>
                <GatesID>1</GatesID>
                <LevelID>2</LevelID>
              </GatesTicketsUserDataSaveClass>
            </_buyedGatesTicketsBooths>
          </GatesTicketsUserSaveClass>
          <GachaUserOneCardDatas>
            <GachaUserOneCardData>
              <GachaUserCardID>3</GachaUserCardID>
              <GachaUserCardLevel>1</GachaUserCardLevel>
              <GachaUserCardChunksCount>0</GachaUserCardChunksCount>
            </GachaUserOneCardData>
          </GachaUserOneCardDatas>
          <UserOneQuestDatas />
          <FirstCampingBuyBonusApply>false</FirstCampingBuyBonusApply>
          <SecondCampingBuyBonusApply>false</SecondCampingBuyBonusApply>
          <GameExitTime>5000000000</GameExitTime>
          <MarketingCampaignActive>false</MarketingCampaignActive>
          <MarketingCampaignType>0</MarketingCampaignType>
          <MarketingCampaignBonus>0</MarketingCampaignBonus>
          <MarketingWorkTimer>1.5E-07</MarketingWorkTimer>
          <MarketingWorkTime>0</MarketingWorkTime>
          <ActiveBusinessCount>0</ActiveBusinessCount>
          <CurrentTutorialID>1</CurrentTutorialID>
          <CurrentTutorialStepID>0</CurrentTutorialStepID>
          <CurrentTutorialBlockedStandardBehaviour>false</CurrentTutorialBlockedStandardBehaviour>
          <CurrentTutorialBlockedCharsBehaviour>false</CurrentTutorialBlockedCharsBehaviour>
          <CurrentTutorialCameraNotFollowing>false</CurrentTutorialCameraNotFollowing>
          <CurrentTutorialBlockedStandardBusinessBehaviour>false</CurrentTutorialBlockedStandardBusinessBehaviour>
          <TutorialFinishState>
            <boolean>true</boolean>
            <boolean>false</boolean>
          </TutorialFinishState>
          <DailyBonusCurrentDay>0</DailyBonusCurrentDay>
          <DailyBonusYesterday>05.01.2024</DailyBonusYesterday>
          <LegendaryPackOfferTimer>0</LegendaryPackOfferTimer>
        </UserSaveData>
        """;

    [Fact]
    public void A_small_record_is_written_element_by_element_in_field_order()
    {
        // Line endings are made equal on both sides, so neither the checkout nor the writer's
        // newline matters; indentation and element order still have to match exactly.
        Assert.Equal(SmallText.ReplaceLineEndings(), SaveXml.Serialize(Small()).ReplaceLineEndings());
    }

    /// <summary>
    /// German writes 0.1 as 0,1 and takes the dot for a group separator, so a culture-bound reader
    /// would turn 0.1 into 1. The Thai and Saudi cultures use other default calendars, but the date
    /// is already a string in the record and passes through as it stands.
    /// </summary>
    [Theory]
    [InlineData("de-DE")]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    public void The_text_does_not_depend_on_the_current_culture(string culture)
    {
        // The culture belongs to the thread, which may run other tests afterwards, so it is put
        // back even when an assertion fails.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            Assert.Equal(SmallText.ReplaceLineEndings(), SaveXml.Serialize(Small()).ReplaceLineEndings());
            Assert.Equal(0.1, SaveXml.Deserialize<UserSaveData>(SmallText).SoftMoney);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// Gives members values that differ from their defaults, so that one lost on the way shows up;
    /// BusShow is left at false. Several sit at an edge: the smallest positive double,
    /// int.MaxValue, 4,294,967,296 (one more than a uint holds), and a name with a non-ASCII letter
    /// and characters that XML must escape.
    /// </summary>
    static UserSaveData Full()
    {
        var r = new UserSaveData
        {
            ID = "player-7", Name = "Zoë <&> \"Quotes\"", SoftMoney = 0.1, HardMoney = 1e20, CurrentIslandID = 6,
            SpecialOfferActive = true, ExclusiveOfferActive = true, SpeedBusinessOfferActive = true, SpeedBusinessOfferTimer = 12.345,
            SpeedGatesOfferActive = true, SpeedGatesOfferWorkTimer = double.Epsilon, VipCompany = true, VipCompanyBonusWorkTimer = 7200.5,
            VipCompanyBonusCurrentWorkTime = 21600, VipCompanyBonusCardPackTimerStart = 1_700_000_000, VipCompanyBonusCardPackTimerFinish = 1_700_086_400,
            VipCompanyMarkCount = 2, LegendaryPackOfferActive = true, GeneralManagerActive = true, MusicState = true, SoundState = true,
            ParkingUserClass = new ParkingUserClass { CurrentLevelParkingID = 9, CurrentParkingSeatsTaken = 3, CurrentParkingSeatsSignTaken = 2, FirstBuyBonusApply = true, SecondBuyBonusApply = true, CurrentState = 2, ParkingRating = 4.25f },
            ToiletUserClass = new ToiletUserClass { CurrentToiletLevelID = 5, CurrentToiletSeatsLevelID = 4, CurrentState = 1 },
            GatesTicketsUserSaveClass = new GatesTicketsUserSaveClass { GatesTicketsBoothMax = 8 },
            GachaUserOneCardDatas = new() { new() { GachaUserCardID = 2, GachaUserCardLevel = 3, GachaUserCardChunksCount = 7 }, new() { GachaUserCardID = 23, GachaUserCardLevel = 1, GachaUserCardChunksCount = 1 } },
            UserOneQuestDatas = new() { new() { UserQuestID = 4, UserQuestActive = true }, new() { UserQuestID = 5, UserQuestComplete = true } },
            FirstCampingBuyBonusApply = true, SecondCampingBuyBonusApply = true, GameExitTime = 5_000_000_000,
            MarketingCampaignActive = true, MarketingCampaignType = 3, MarketingCampaignBonus = 60, MarketingWorkTimer = 0.1f, MarketingWorkTime = 900,
            ActiveBusinessCount = 2, CurrentTutorialID = 4, CurrentTutorialStepID = 402, CurrentTutorialBlockedStandardBehaviour = true,
            CurrentTutorialBlockedCharsBehaviour = true, CurrentTutorialCameraNotFollowing = true, CurrentTutorialBlockedStandardBusinessBehaviour = true,
            DailyBonusCurrentDay = 6, DailyBonusYesterday = "31.12.2037", LegendaryPackOfferTimer = 4_294_967_296, GameVersion = "1.2.3",
        };
        r.GatesTicketsUserSaveClass._buyedGatesTicketsBooths.AddRange(new GatesTicketsUserDataSaveClass[] { new() { GatesID = 1, LevelID = 40 }, new() { GatesID = 3, LevelID = 2 } });
        // The second business is mostly defaults and its ID skips 2, so the test can tell whether
        // items keep their own values and IDs rather than their neighbour's or their position.
        r.PlayerBusinesses.AddRange(new BusinessObjectSaveClass[]
        {
            new() { CurrentMoneyUpLevelID = 1501, CurrentQueueLevelID = 7, CurrentSeatsLevelID = 9, CurrentState = 3, BusinessID = 1, StarCount = 4, RatingCount = 4.4f, MaxCountOnBusiness = 18, TotalPeoplePass = int.MaxValue, CurrentPeople = 3, BusinessBuyFirstTime = true },
            new() { BusinessID = 3, RatingCount = 1e-3f },
        });
        r.TutorialFinishState.AddRange(new[] { true, true, false, true });
        return r;
    }

    [Fact]
    public void A_record_with_every_field_filled_reads_back_the_same()
    {
        var text = SaveXml.Serialize(Full());
        var back = SaveXml.Deserialize<UserSaveData>(text);
        // Comparing the two texts covers each written field without naming it. A field the writer
        // leaves out would be missing from both, so the values below are checked directly as well.
        Assert.Equal(text, SaveXml.Serialize(back));

        // In 32 bits this value would come back as 705,032,704 and the next one as 0.
        Assert.Equal(5_000_000_000, back.GameExitTime);
        Assert.Equal(4_294_967_296, back.LegendaryPackOfferTimer);
        Assert.Equal(0.1, back.SoftMoney);
        Assert.Equal(1e20, back.HardMoney);
        // Any rounding on the way would turn this into 0.
        Assert.Equal(double.Epsilon, back.SpeedGatesOfferWorkTimer);
        Assert.Equal(0.1f, back.MarketingWorkTimer);
        Assert.Equal("Zoë <&> \"Quotes\"", back.Name);
        Assert.Equal("31.12.2037", back.DailyBonusYesterday);
        Assert.Equal(new[] { true, true, false, true }, back.TutorialFinishState);
        Assert.Equal(new[] { 1, 3 }, back.PlayerBusinesses.Select(b => b.BusinessID));
        Assert.Equal(int.MaxValue, back.PlayerBusinesses[0].TotalPeoplePass);
        Assert.Equal(new[] { (1, 40), (3, 2) }, back.GatesTicketsUserSaveClass!._buyedGatesTicketsBooths.Select(b => (b.GatesID, b.LevelID)));
        Assert.Equal(new[] { 2, 23 }, back.GachaUserOneCardDatas!.Select(c => c.GachaUserCardID));
        Assert.Equal(4.25f, back.ParkingUserClass!.ParkingRating);
        // A round trip alone would also pass if writer and reader agreed on another notation, so
        // the written form is pinned too.
        Assert.Contains("<GameExitTime>5000000000</GameExitTime>", text);
        Assert.Contains("<HardMoney>1E+20</HardMoney>", text);
    }

    [Fact]
    public void The_reader_ignores_the_namespace_declarations_and_the_whitespace()
    {
        // Differs from the writer's own layout: the namespaces are in the other order, spacing is
        // irregular, and line breaks surround a number, which must be trimmed before it is parsed.
        const string text = "<?xml version=\"1.0\" encoding=\"utf-16\"?><UserSaveData xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\"   xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\">\n\n"
            + "   <SoftMoney>\n12.5\n</SoftMoney><CurrentIslandID>3</CurrentIslandID>\t<TutorialFinishState><boolean>true</boolean>  </TutorialFinishState></UserSaveData>";
        var r = SaveXml.Deserialize<UserSaveData>(text);
        Assert.Equal(12.5, r.SoftMoney);
        Assert.Equal(3, r.CurrentIslandID);
        Assert.Equal(new[] { true }, r.TutorialFinishState);
        // A class or string member without an element stays null, so code that uses a loaded
        // record has to allow for that.
        Assert.Null(r.ParkingUserClass);
        Assert.Null(r.ID);
    }

    /// <summary>
    /// The cases are well-formed XML with the wrong root element, plain words, a text with no root
    /// at all, and a document type that declares an entity. The last has the right root, yet it
    /// must be refused rather than read with Name as x.
    /// </summary>
    [Theory]
    [InlineData("<ParkingUserClass><CurrentState>1</CurrentState></ParkingUserClass>")]
    [InlineData("not a record")]
    [InlineData("")]
    [InlineData("<?xml version=\"1.0\"?><!DOCTYPE UserSaveData [<!ENTITY e \"x\">]><UserSaveData><Name>&e;</Name></UserSaveData>")]
    public void A_text_that_holds_no_saved_record_is_an_error(string text)
    {
        // ThrowsAny also accepts derived exceptions, so the test fixes only that reading fails,
        // not with which type; returning null or a blank record would fail it.
        Assert.ThrowsAny<Exception>(() => SaveXml.Deserialize<UserSaveData>(text));
    }
}
