/*
 * Builds the bestiary screen and the single card its list works from. Build lays out the header,
 * back button and grid, then asks Card for a template, which it parks under an inactive holder and
 * passes to EnemyListUI with the grid as the content parent. No creature data is read here: the
 * avatar, name and play label are exposed through EnemyCell's fields for later filling.
 */
using System.Numerics;
using Dreadrun.Content.Art;
using Dreadrun.Content.Interface;
using Dreadrun.Game.UILobby;
using Dreadrun.Platform;
using Dreadrun.Platform.UI;

namespace Dreadrun.Content.Scenes;

/// <summary>The enemy list: a card per creature kind, in colour once collected, a black silhouette until then.</summary>
internal static class LobbyEnemyListBuilder
{
    public static GameObject Build(Transform root)
    {
        var rect = LobbyWidgets.Screen(root, LobbySceneUI.ENEMY_LIST_PANEL);
        var t = rect.Transform;
        var panel = rect.AddComponent<EnemyListPanel>();
        LobbyWidgets.Header(t, "BESTIARY", "Kill a creature to collect it. Watch an ad to hunt a creature again in its own mission.");
        panel.lobbyButton = LobbyWidgets.Back(t, "lobbyButton");

        var grid = ThemedWidgets.Rect(t, "content");
        // Sized for two full rows of three: 3 x 420 + 2 x 24 = 1308 fits the 1320 width, and 2 x
        // 350 + 16 = 716 is the exact height. Changing the cell size, spacing or column count
        // means working this out again.
        grid.At(new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(1320, 716), new Vector2(0.5f, 1f));
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(420, 350);
        layout.Spacing = new Vector2(24, 16);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        layout.ChildAlignment = TextAnchor.UpperCenter;

        var holder = ThemedWidgets.Rect(t, "Templates");
        var template = Card(holder.Transform);
        // Only the holder is switched off, not the card, so the template stays hidden while a copy
        // placed under the grid is visible without being activated.
        holder.GameObject.SetActive(false);
        var list = grid.AddComponent<EnemyListUI>();
        list.enemyCell = template;
        list.content = grid.Transform;
        // No target is set on the focus here, since the only card so far is the hidden template.
        list.defaultFocus = grid.AddComponent<DefaultFocus>();
        LobbyWidgets.Hints(t, "<b>arrows</b> move    <b>Enter</b> play    <b>Esc</b> back");
        return rect.GameObject;
    }

    private static GameObject Card(Transform holder)
    {
        var card = ThemedWidgets.Image(holder, "EnemyCell", DarkTheme.Current.Panel);
        card.RaycastTarget = false;
        // Must match the grid's CellSize, as the children are placed for a height of 350. Counted
        // from the bottom, the button takes 12 to 90, the name 94 to 140 and the avatar 140 to
        // 316, leaving 34 at the top.
        card.RectTransform.SizeDelta = new Vector2(420, 350);
        var cell = card.AddComponent<EnemyCell>();
        var t = card.Transform;
        var avatar = ThemedWidgets.Image(t, "enemyAvatar");
        // Inside the card's frame, which is drawn in from the cell's edge.
        avatar.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(180, 176), new Vector2(0.5f, 1f));
        avatar.PreserveAspect = true;
        avatar.RaycastTarget = false;
        cell.enemyAvatar = avatar;
        // Starts 176 below the top edge, so it lies across the foot of the avatar, which ends at
        // 210.
        var unknown = ThemedWidgets.Text(t, "overlay", "not met yet", 24f, color: DarkTheme.Ash, style: FontStyle.Italic);
        unknown.RectTransform.At(new Vector2(0.5f, 1f), new Vector2(0, -176), new Vector2(300, 36), new Vector2(0.5f, 1f));
        cell.overlay = unknown.GameObject;
        var name = ThemedWidgets.Text(t, "nameText", "", 32f, TextAnchor.MiddleCenter, DarkTheme.Bone, FontStyle.Bold, FontFace.Serif);
        name.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(0, 94), new Vector2(400, 46), new Vector2(0.5f, 0f));
        cell.nameText = name;
        // The button's own caption is empty; the visible words are a separate text, kept in
        // playLabel beside the ad icon.
        var play = ThemedWidgets.Button(t, "playMissionButton", "", primary: true, fontSize: 28f);
        play.RectTransform.At(new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(300, 78), new Vector2(0.5f, 0f));
        cell.adsIcon = AdMarks.Add(play).GameObject;
        var label = ThemedWidgets.Text(play.Transform, "Text", "HUNT AGAIN", 28f, TextAnchor.MiddleCenter, DarkTheme.Bone, FontStyle.Bold);
        label.RectTransform.Stretch(10, 0, 10, 0);
        cell.playMissionButton = play;
        cell.playLabel = label;
        return card.GameObject;
    }
}
