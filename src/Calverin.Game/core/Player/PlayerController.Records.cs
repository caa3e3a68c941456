using Calverin.Game.BaseClasses;

namespace Calverin.Game;

// Accessors of the owned cards and the quest records.
public partial class PlayerController
{
    public const int MaxCardID = 26;

    /// <summary>The owned record of a card; when the card is not owned, a new record with id 0 (not added).</summary>
    public GachaUserOneCardData ReturnGachaUserOneCardData(int cardID)
    {
        foreach (var card in _userData.GachaUserOneCardDatas)
            if (card.GachaUserCardID == cardID) return card;
        return new GachaUserOneCardData();
    }

    /// <summary>The smallest owned card id above <paramref name="cardID"/>; 0 when none.</summary>
    public int ReturnGachaUserOneNextCardData(int cardID)
    {
        int best = 0;
        foreach (var card in _userData.GachaUserOneCardDatas)
            if (card.GachaUserCardID > cardID && (best == 0 || card.GachaUserCardID < best)) best = card.GachaUserCardID;
        return best;
    }

    /// <summary>The largest owned card id below <paramref name="cardID"/>; 0 when none.</summary>
    public int ReturnGachaUserOnePrevCardData(int cardID)
    {
        int best = 0;
        foreach (var card in _userData.GachaUserOneCardDatas)
            if (card.GachaUserCardID < cardID && card.GachaUserCardID > best) best = card.GachaUserCardID;
        return best;
    }

    /// <summary>The smallest owned card id; 0 when none.</summary>
    public int ReturnGachaUserOneFirstCardData() => ReturnGachaUserOneNextCardData(0);

    /// <summary>The largest owned card id not above 26; 0 when none.</summary>
    public int ReturnGachaUserMaxCardData() => ReturnGachaUserOnePrevCardData(MaxCardID + 1);

    /// <summary>The first record of a quest; when none, a new record with id 0 (not added).</summary>
    public UserOneQuestData ReturnUserOneQuestData(int questID)
    {
        foreach (var quest in _userData.UserOneQuestDatas)
            if (quest.UserQuestID == questID) return quest;
        return new UserOneQuestData();
    }

    /// <summary>A new list of the quests offered and not complete, in list order.</summary>
    public List<UserOneQuestData> ReturnUserOneQuestDataActives()
    {
        var result = new List<UserOneQuestData>();
        foreach (var quest in _userData.UserOneQuestDatas)
            if (quest.UserQuestActive && !quest.UserQuestComplete) result.Add(quest);
        return result;
    }

    /// <summary>A new record replaces the first one of that quest, or is appended when there is none.</summary>
    public void SetUserOneQuestData(int questID, bool questActive, bool questComplete)
    {
        var record = new UserOneQuestData { UserQuestID = questID, UserQuestActive = questActive, UserQuestComplete = questComplete };
        var list = _userData.UserOneQuestDatas;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].UserQuestID != questID) continue;
            list[i] = record;
            return;
        }
        list.Add(record);
    }

    /// <summary>The largest quest id held; 0 for an empty list.</summary>
    public int ReturnUserOneQuestMaxID()
    {
        int max = 0;
        bool any = false;
        foreach (var quest in _userData.UserOneQuestDatas)
        {
            if (!any || quest.UserQuestID > max) max = quest.UserQuestID;
            any = true;
        }
        return max;
    }

    public int ReturnUsersCompletedQuests()
    {
        int count = 0;
        foreach (var quest in _userData.UserOneQuestDatas) if (quest.UserQuestComplete) count++;
        return count;
    }
}
