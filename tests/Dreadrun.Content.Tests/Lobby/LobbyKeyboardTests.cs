/*
 * Drives the lobby through scripted key and gamepad input instead of pressing buttons by name, to
 * check where the focus sits after each step. A test brings the lobby up, feeds a short script
 * through Play, then reads the selected index, the panels shown and the game state. Steps within a
 * test depend on each other, because the selection left by one script is where the next one
 * starts.
 */
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.UILobby;
using Dreadrun.Platform.Input;

namespace Dreadrun.Content.Tests.Lobby;

public sealed class LobbyKeyboardTests
{
    private static void Play(LobbyWorld world, string script, float seconds)
    {
        // This replaces the previous source, so a script holds only its own events; the seconds
        // run must reach past its last timed line.
        InputSystem.For(world.Engine).Source = ScriptedInputSource.Parse(script);
        world.Seconds(seconds);
    }

    [Fact]
    public void Arrows_move_the_list_Enter_plays_or_offers_the_unlock_and_Esc_closes_only_the_pop_up()
    {
        using var world = new LobbyWorld();
        world.StartInLobby();
        var list = world.Find<MissionListUI>().scrollView!;

        Play(world, "0.1 key Right\n0.6 key Enter", 1f);
        // One step right goes from index 0 to 1, a mission not yet owned, so Enter opens the
        // pop-up instead of starting play.
        Assert.Equal(1, list.Context.SelectedIndex);
        Assert.True(world.IsShown("UnlockMissionPanel"));

        Play(world, "0.1 key Escape", 0.5f);
        Assert.False(world.IsShown("UnlockMissionPanel"));
        Assert.Equal(GameState.LobbyHome, world.State);

        // The focus is back on the list: the d-pad moves it and the pad's A plays.
        Play(world, "0.1 pad_down DpadLeft\n0.2 pad_up DpadLeft\n0.6 pad_down South\n0.7 pad_up South", 1f);
        Assert.Equal(0, list.Context.SelectedIndex);
        Assert.Equal(GameState.Playing, world.State);
    }

    [Fact]
    public void Esc_goes_back_from_the_shop_and_the_enemy_list()
    {
        using var world = new LobbyWorld();
        world.StartInLobby();

        world.Press("shopButton");
        Play(world, "0.1 key Escape", 0.4f);
        Assert.Equal(GameState.LobbyHome, world.State);

        world.Press("enemyButton");
        Play(world, "0.1 key Escape", 0.4f);
        Assert.Equal(GameState.LobbyHome, world.State);
        Assert.True(world.IsShown(LobbySceneUI.LOBBY_HOME_PANEL));
    }

    [Fact]
    public void The_creatures_page_takes_the_keyboard_on_a_card_and_the_arrows_walk_the_cards()
    {
        using var world = new LobbyWorld();
        world.StartInLobby();
        world.Press("shopButton");
        world.Press("creaturesTab");
        world.Seconds(0.2f);
        var ui = Platform.UI.UISystem.For(world.Engine);
        // The selected control sits directly under its card, hence the single step to the parent.
        // Anything else yields a text beginning "not a card", which the assertions below look for.
        string Card() => ui.Selected?.Transform.Parent?.GameObject.GetComponent<SkinShopItemPanel>()?.NameText?.Content ?? $"not a card: {ui.Selected?.Name}";

        var first = Card();
        Assert.DoesNotContain("not a card", first);
        Play(world, "0.1 key Right\n0.3 key Right", 0.5f);
        var further = Card();
        Assert.DoesNotContain("not a card", further);
        Assert.NotEqual(first, further);
    }
}
