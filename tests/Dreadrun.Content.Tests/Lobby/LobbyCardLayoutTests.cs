using Dreadrun.Game.UILobby;
using Dreadrun.Platform;
using Dreadrun.Platform.UI;

namespace Dreadrun.Content.Tests.Lobby;

public class LobbyCardLayoutTests
{
    private static Rect At(Transform root, string name) =>
        root.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: true).First(r => r.GameObject.Name == name).WorldRect;

    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    // What a sealed card, a photo card and a bestiary card draw keeps clear of each other and inside the card.
    [Fact]
    public void Card_parts_keep_clear_of_each_other_and_inside_their_frames()
    {
        using var world = new LobbyWorld();
        world.StartInLobby();
        var mission = world.Find<MissionCell>().Transform;
        Assert.False(Overlap(At(mission, "LockIcon"), At(mission, "DifficultyImg")), "the lock sits on the difficulty");
        Assert.False(Overlap(At(mission, "PhotoMission"), At(mission, "UnlockHint")), "the photo label runs through the unlock hint");
        Assert.False(Overlap(At(mission, "PhotoMission"), At(mission, "DifficultyImg")));
        Assert.False(Overlap(At(mission, "PhotoMission"), At(mission, "DescriptionLabel")));

        var enemy = world.Find<EnemyCell>().Transform;
        var card = enemy.GetComponent<RectTransform>()!.WorldRect;
        var avatar = At(enemy, "enemyAvatar");
        // The frame is drawn some way in from the cell's edge.
        Assert.True(avatar.YMax <= card.YMax - 24f && avatar.YMin >= card.YMin + 24f, $"the figure {avatar} overruns its card {card}");
    }
}
