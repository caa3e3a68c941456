namespace Calverin.Game.BaseClasses;

/// <summary>The quest table.</summary>
public class QuestsData
{
    public List<QuestDataClass> _questsDataClasses;

    public QuestsData()
    {
        _questsDataClasses = new List<QuestDataClass>();
    }

    public void SetQuestsClassData(string? json)
    {
        _questsDataClasses = JsonHelper.ReadTable<QuestDataClass>(json, "QuestsBaseData").ToList();
        TableChecks.LogAll(TableChecks.CheckQuests(this));
    }

    /// <summary>The quest after <paramref name="lastUserQuestID"/>; a row with id 0 when there is none.</summary>
    public QuestDataClass ReturnNextQuests(int lastUserQuestID)
    {
        foreach (var q in _questsDataClasses) if (q.QuestID == lastUserQuestID + 1) return q;
        return new QuestDataClass { QuestID = 0 };
    }

    /// <summary>The rows of the given ids in their order; an id no row has is left out.</summary>
    public List<QuestDataClass> ReturnActiveUserQuestsData(List<int>? activeUserQuests)
    {
        var result = new List<QuestDataClass>();
        if (activeUserQuests == null) return result;
        foreach (var id in activeUserQuests)
        {
            foreach (var q in _questsDataClasses)
            {
                if (q.QuestID != id) continue;
                result.Add(q);
                break;
            }
        }
        return result;
    }

    /// <summary>The largest quest id; 0 for an empty table.</summary>
    public int ReturnLastQuestID()
    {
        int max = 0;
        foreach (var q in _questsDataClasses) if (q.QuestID > max) max = q.QuestID;
        return max;
    }

    public int ReturnMaxCountQuests() => _questsDataClasses.Count;
}
