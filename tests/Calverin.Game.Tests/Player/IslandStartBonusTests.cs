/*
 * Checks that the start bonus of the first island is credited once in a new game and not again on
 * a later load. Each test starts the park with or without a saved record, then compares the user's
 * hard money with the number of currency requests sent to the fake backend, so a credit made on
 * only one side is noticed.
 */
using Calverin.Engine;
using Calverin.Platform;

namespace Calverin.Game.Tests;

// island 1's hard-money bonus in the park fixture is 5
public class IslandStartBonusTests : IDisposable
{
    readonly ParkFixture _park = new();

    public void Dispose() => _park.Dispose();

    /// <summary>
    /// Counts currency requests by exact amount, so the bonus of 5 is told apart from credits of
    /// other sizes.
    /// </summary>
    int MirroredAdds(int amount) => _park.Fakes.Backend.RequestsOf(BackendOperation.AddCurrency).Count(r => r.Amount == amount);

    [Fact]
    public void A_returning_player_is_not_credited_the_start_bonus_again()
    {
        _park.Start(LoadTests.Returning(ParkFixture.StartTime));
        // 33 is the balance in the returning record; a repeated bonus would make it 38.
        Assert.Equal(33, _park.User.HardMoney);
        Assert.Equal(0, MirroredAdds(5));
    }

    [Fact]
    public void A_new_game_gets_the_first_islands_money_and_its_bonus_once()
    {
        _park.Start();
        Assert.Equal(500, _park.User.SoftMoney);
        Assert.Equal(PlayerController.PreLoadHardMoney + 5, _park.User.HardMoney);
        Assert.Equal(1, MirroredAdds(5));
        // A direct second call must change neither the balance nor the request count, so the grant
        // itself guards against repeats and does not rely on its caller.
        _park.Player.GrantStartIslandBonus();
        Assert.Equal(PlayerController.PreLoadHardMoney + 5, _park.User.HardMoney);
        Assert.Equal(1, MirroredAdds(5));
    }

    [Fact]
    public void A_record_whose_first_tutorial_is_unfinished_starts_a_new_game_with_the_bonus()
    {
        // the rule holds where a tutorial can replay the first steps
        TutorialController.Instance = new SceneObject("Tutorial").AddComponent<TutorialController>();
        var record = LoadTests.Returning(ParkFixture.StartTime);
        // Index 0 is the first tutorial. With it unfinished the record's balance is not kept, and
        // hard money restarts from the preload amount plus 5.
        record.TutorialFinishState[0] = false;
        _park.Start(record);
        Assert.Equal(PlayerController.PreLoadHardMoney + 5, _park.User.HardMoney);
        Assert.Equal(1, MirroredAdds(5));
    }
}
