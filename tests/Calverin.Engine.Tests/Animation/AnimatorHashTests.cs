/*
 * Checks that AnimatorHash.Of gives 0 for null and empty names, keeps one pinned id, and maps
 * sample names to distinct, nonzero ids.
 */
using Calverin.Engine;

namespace Calverin.Engine.Tests.Animation;

public class AnimatorHashTests
{
    [Fact]
    public void Hashes_are_stable_distinct_and_zero_only_for_no_name()
    {
        Assert.Equal(0, AnimatorHash.Of(null));
        Assert.Equal(0, AnimatorHash.Of(""));
        // pinned: ids may be stored in statics and data
        Assert.Equal(unchecked((int)0xE40C292C), AnimatorHash.Of("a"));
        string[] names = { "Switch_Idle", "Switch_Walk1", "Switch_Walk2", "Pool_Dance1", "StartPlane", "LanternStart", "Gatcha_Open" };
        // A collision would make Distinct drop an id and the counts differ.
        Assert.Equal(names.Length, names.Select(AnimatorHash.Of).Distinct().Count());
        Assert.DoesNotContain(0, names.Select(AnimatorHash.Of));
    }
}
