/*
 * Plays the photo missions in a simulated lobby, from pressing PLAY to the level starting with the
 * chosen face. OpenFor takes a test to the open picture panel; the test then supplies a file
 * directly, drops one on the window, cancels, or goes on with the default face. The results are
 * read from the panel, the game state, the journal and the enemy figure held in the resources.
 * ScriptedAds records the advertisement requests, so the tests can also tell when one was asked
 * for and when not. Mission order 9 asks for an uploaded picture and order 5 for a taken one.
 */
using Dreadrun.Game.GameFlow;
using Dreadrun.Game.Services;
using Dreadrun.Game.UIGame;
using Dreadrun.Game.UILobby;
using Dreadrun.Platform.Pictures;
using Dreadrun.Platform.Rendering;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.PixelFormats;

namespace Dreadrun.Content.Tests.Lobby;

public sealed class GalleryPictureTests : IDisposable
{
    /// <summary>
    /// One folder per test instance holds the pictures made by the test, and Dispose removes it
    /// with everything in it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("dreadrun-gallery-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Owns the photo mission of that order, makes it current and presses play: the toll advertisement, then the panel.</summary>
    private static GalleryPicturePanel OpenFor(LobbyWorld world, int order)
    {
        // Single throws unless exactly one mission has the order, so a gap or duplicate in the
        // content stops the test here.
        var mission = world.Manager.MissionInventory!.ListMission.Single(m => m.Order == order);
        mission.Own();
        // Cells count from zero and orders from one: order 9 is cell 8.
        world.Find<MissionListUI>().scrollView!.SelectCell(order - 1);
        world.Seconds(0.5f);
        world.Press("playButton");
        var panel = world.Find<GalleryPicturePanel>();
        Assert.True(panel.IsActiveAndEnabled);
        return panel;
    }

    /// <summary>
    /// Writes a PNG of one flat green, (10, 200, 10), and returns its path. The flat colour lets a
    /// test tell the untouched picture from the darkened rim by the green channel alone.
    /// </summary>
    private string Picture(string name, int width, int height)
    {
        var path = Path.Combine(_dir, name);
        using var image = new Image<Rgba32>(width, height, new Rgba32(10, 200, 10, 255));
        image.SaveAsPng(path);
        return path;
    }

    /// <summary>
    /// Reaches the figure through the shared resources, so the world must have been started first.
    /// Inactive children are included, since the model need not be showing when it is inspected.
    /// </summary>
    private static SpriteRenderer Figure(LobbyWorld world) =>
        world.Manager.Resources!.PictureEnemySetting!.skin.Model!.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)[0];

    [Fact]
    public void An_uploaded_picture_becomes_the_enemys_face_fitted_to_its_figure_and_the_level_starts()
    {
        var ads = new ScriptedAds();
        using var world = new LobbyWorld(ads: ads);
        world.StartInLobby();
        var figure = Figure(world);
        // The size and position are noted before the upload, because the upload changes the figure
        // itself.
        var (height, position) = (figure.Size.Y, figure.Transform.LocalPosition);
        var panel = OpenFor(world, 9);
        Assert.Equal(GalleryPicturePanel.UPLOAD_LABEL, panel.takePictureLabel!.Content);
        Assert.True(world.IsShown("PictureBrowserPanel"));

        var path = Picture("face.png", 1000, 500);
        Assert.True(panel.OnPicture(path));

        var skin = world.Manager.Resources!.PictureEnemySetting!.skin;
        Assert.Same(panel.PlayerPicture, skin.Image);
        // The longer side is brought down to 512 and the shape is kept: 1000 × 500 times 0.512
        // gives 512 × 256.
        Assert.Equal((512, 256), (skin.Image!.Width, skin.Image.Height));
        // The body wears the picture cut into a paper creature: an oval with a dark torn rim, the corners gone; the figure
        // that kills wears the same face.
        var cut = figure.Sprite!;
        Assert.Equal((skin.Image.Width, skin.Image.Height), (cut.Width, cut.Height));
        Assert.Equal((byte)0, cut.GetPixel(0, 0).A);
        Assert.Equal((byte)0, cut.GetPixel(cut.Width - 1, cut.Height - 1).A);
        var centre = cut.GetPixel(cut.Width / 2, cut.Height / 2);
        Assert.Equal((byte)255, centre.A);
        // The source green is 200, so the range allows the cut-out to darken the middle slightly
        // but not to brighten it.
        Assert.InRange(centre.G, 190, 200);
        // Finds a pixel within the rim, to the right of the centre. EdgeAt(0f) is used as a share
        // of the half width and is drawn in by a third of RIM. If the edge were 0.9 and RIM 0.3,
        // the sum would be 256 × (1 + 0.9 × 0.9) = 463.36, so column 463.
        var rimX = (int)(cut.Width / 2f * (1f + PaperCutout.EdgeAt(0f) * (1f - PaperCutout.RIM / 3f)));
        var rim = cut.GetPixel(rimX, cut.Height / 2);
        // Both halves are needed: a transparent pixel outside the cut could also have a low green
        // value, and the alpha test rules that out.
        Assert.True(rim.A > 0 && rim.G < 100, $"rim pixel {rim}");
        var scare = skin.JumpScareSkin.ModelJumpScare!.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)[0];
        Assert.Same(cut, scare.Sprite);
        Assert.Equal(height, figure.Size.Y);
        // The height stays and the width follows the picture: 512 / 256 = 2, so the figure becomes
        // twice as wide as it is high.
        Assert.Equal(height * 2f, figure.Size.X, 3);
        Assert.Equal(position, figure.Transform.LocalPosition);
        Assert.Equal(GameState.Playing, world.State);
        Assert.Contains(world.Journal("picture_loaded"), l => l.Contains("\"width\":512", StringComparison.Ordinal));
        // One advertisement per photo mission start: the one in front of PLAY; choosing the picture asks for none.
        Assert.Single(ads.Requests, r => r.Placement == AdsPlacement.SPECIAL_MISSION);
    }

    [Fact]
    public void Play_on_an_owned_photo_mission_with_no_advertisement_loaded_says_so_and_starts_nothing()
    {
        // With Ready false the press must end in a notice. The steps of OpenFor are written out
        // here because that helper asserts that the panel opens.
        var ads = new ScriptedAds { Ready = false };
        using var world = new LobbyWorld(ads: ads);
        world.StartInLobby();
        var mission = world.Manager.MissionInventory!.ListMission.Single(m => m.Order == 9);
        mission.Own();
        world.Find<MissionListUI>().scrollView!.SelectCell(8);
        world.Seconds(0.5f);
        world.Press("playButton");

        Assert.Empty(ads.Requests);
        Assert.False(world.Find<GalleryPicturePanel>().IsActiveAndEnabled);
        Assert.Equal(PanelAds.NO_ADVERTISEMENT, AdNotice.For(world.Engine).Showing);
        Assert.Single(world.Journal("notice"));
        Assert.True(world.FindButton("playButton")!.IsInteractable());
        // Once one is loaded the same press goes on to the picture.
        ads.Ready = true;
        // Waits for as long as a notice is shown, so that the empty text checked next proves it
        // went away by itself before the second press.
        world.Seconds(AdNotice.SHOW_SECONDS);
        Assert.Equal("", AdNotice.For(world.Engine).Showing);
        world.Press("playButton");
        Assert.True(world.Find<GalleryPicturePanel>().IsActiveAndEnabled);
    }

    /// <summary>
    /// Three ways for a path ending in .png to fail: a file with no bytes, a file with text in it,
    /// and a folder with that name. Each must give the same refusal.
    /// </summary>
    [Theory]
    [InlineData("empty")]
    [InlineData("text")]
    [InlineData("folder")]
    public void A_picture_that_cannot_be_read_is_logged_and_the_panel_stays(string kind)
    {
        using var world = new LobbyWorld(ads: new ScriptedAds());
        world.StartInLobby();
        var panel = OpenFor(world, 9);
        var path = Path.Combine(_dir, "bad.png");
        if (kind == "folder") Directory.CreateDirectory(path);
        else File.WriteAllText(path, kind == "empty" ? "" : "not a picture");

        Assert.False(panel.OnPicture(path));

        Assert.Contains(world.Engine.Log.Recent, e => e.Message == "Couldn't load texture from " + path);
        Assert.True(panel.IsActiveAndEnabled);
        Assert.True(panel.PermissionDeniedImg!.ActiveSelf);
        // A refused picture must not start the level; the state stays in the lobby with the panel
        // open, so the player can choose again.
        Assert.Equal(GameState.LobbyHome, world.State);
        Assert.Single(world.Journal("picture_refused"));
    }

    [Fact]
    public void A_cancelled_pick_leaves_the_panel_open()
    {
        using var world = new LobbyWorld(ads: new ScriptedAds());
        world.StartInLobby();
        var panel = OpenFor(world, 9);

        world.Press("cancelButton");

        Assert.True(panel.IsActiveAndEnabled);
        Assert.False(world.IsShown("PictureBrowserPanel"));
        Assert.Equal(GameState.LobbyHome, world.State);
    }

    [Fact]
    public void A_file_dropped_on_the_window_while_the_panel_is_open_is_the_picture()
    {
        using var world = new LobbyWorld(ads: new ScriptedAds());
        world.StartInLobby();
        OpenFor(world, 9);

        // The file goes in through DroppedFiles, not through OnPicture, so this also covers the
        // link between the window and the open panel.
        DroppedFiles.For(world.Engine).Drop([Picture("dropped.png", 40, 80)]);

        Assert.Equal(GameState.Playing, world.State);
        var face = world.Manager.Resources!.PictureEnemySetting!.skin.Image!;
        // A picture already under 512 on its longer side keeps its size; it is not scaled up.
        Assert.Equal((40, 80), (face.Width, face.Height));
    }

    /// <summary>
    /// Plays two photo missions in one world. The first puts a player's picture on the shared
    /// figure, and the second must bring back the size and sprite noted before it.
    /// </summary>
    [Fact]
    public void With_no_camera_a_photo_mission_offers_the_picture_files_and_playing_with_the_default_face_restores_it()
    {
        using var world = new LobbyWorld(ads: new ScriptedAds());
        world.StartInLobby();
        var figure = Figure(world);
        var (size, sprite) = (figure.Size, figure.Sprite);
        var upload = OpenFor(world, 9);
        upload.OnPicture(Picture("first.png", 300, 300));
        Assert.Equal(GameState.Playing, world.State);
        Assert.True(world.Host.RunUntil(() => world.Engine.Scenes.ActiveSceneName == GameManager.GAME_SCENE, 300));
        // Ends the level so that the lobby loads again. The figure belongs to the resources, so
        // without a restore the first picture would still be on it in the second mission.
        world.Manager.Fire(GameTrigger.End);
        Assert.True(world.Host.RunUntil(() => world.Engine.Scenes.ActiveSceneName == GameManager.LOBBY_SCENE, 300));
        world.Seconds(1f);

        var panel = OpenFor(world, 5);
        Assert.Equal(GalleryPicturePanel.TAKE_LABEL, panel.takePictureLabel!.Content);
        Assert.Equal(GalleryPicturePanel.NO_CAMERA, panel.noticeText!.Content);
        Assert.True(panel.PermissionDeniedImg!.ActiveSelf);
        Assert.False(panel.TakePictureButton!.Interactable);
        Assert.Equal(GameState.LobbyHome, world.State);

        world.Press("VorletJugglerButton");

        Assert.False(panel.IsPhotoFromPlayer);
        Assert.Equal(size, figure.Size);
        Assert.Same(sprite, figure.Sprite);
        Assert.Equal(GameState.Playing, world.State);
    }

    [Fact]
    public void A_refused_gallery_permission_stops_before_the_advertisement_and_the_browser()
    {
        var ads = new ScriptedAds();
        using var world = new LobbyWorld(ads: ads);
        world.StartInLobby();
        var mission = world.Manager.MissionInventory!.ListMission.Single(m => m.Order == 9);
        mission.Own();
        // SetActiveMission takes the zero-based position, so 8 is the mission of order 9. The
        // panel is opened directly, because PLAY would ask for an advertisement and the empty
        // request list below could then not be checked.
        world.Manager.MissionInventory.SetActiveMission(8);
        var panel = world.Find<GalleryPicturePanel>();
        // The refusal is put in place before the panel is activated, so it already applies when
        // the panel opens and when the button is pressed.
        panel.GalleryPermission = () => false;
        panel.GameObject.SetActive(true);

        world.Press("TakePictureButton");

        Assert.Empty(ads.Requests);
        Assert.False(world.IsShown("PictureBrowserPanel"));
        Assert.True(panel.PermissionDeniedImg!.ActiveSelf);
    }
}
