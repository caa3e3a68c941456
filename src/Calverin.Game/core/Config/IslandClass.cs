namespace Calverin.Game.BaseClasses;

/// <summary>One island: its configuration and the name of its model asset.</summary>
public partial class IslandClass
{
    public IslandDataClass IslandDataClass;
    public string IslandGameObjectName = "";

    public IslandClass()
    {
        IslandDataClass = new IslandDataClass();
    }

    /// <summary>Keeps the first record of the island's table text.</summary>
    public void SetIslandClassData(string jsonIslandData)
    {
        var rows = JsonHelper.ReadTable<IslandDataClass>(jsonIslandData, "Island");
        if (rows.Length > 0) IslandDataClass = rows[0];
    }
}
