/*
 * Lets the player walk through folders and hands one chosen file path to a callback. Show stores
 * the callback and opens a folder; Open reads the entries and starts at the top; Page moves the
 * window of visible rows; and Press either opens the folder in a row or ends with its file. All of
 * them share _entries and _first, where row r shows entry _first + r. Choosing and cancelling both
 * end in Finish, which hides the panel and reports the result.
 */
using Dreadrun.Platform;
using Dreadrun.Platform.Pictures;
using Dreadrun.Platform.UI;

namespace Dreadrun.Game.UILobby;

/// <summary>An in-game picture chooser: folders and picture files, a page of rows at a time. Click or Enter opens a
/// folder or picks a picture; the wheel and the arrows page through; Esc cancels.</summary>
public sealed class PictureBrowserPanel : AbstractLobbyPanel
{
    private IReadOnlyList<PictureEntry> _entries = [];
    private int _first;
    /// <summary>
    /// Set by Show and cleared by Finish, so one showing reports at most one result.
    /// </summary>
    private Action<string?>? _picked;

    public Text? folderText { get; set; }
    public Text? problemText { get; set; }
    public List<Button> rows { get; } = new();
    public Button? picturesButton { get; set; }
    public Button? homeButton { get; set; }
    public Button? cancelButton { get; set; }
    public Button? pageUpButton { get; set; }
    public Button? pageDownButton { get; set; }

    public string Folder { get; private set; } = "";

    public IReadOnlyList<PictureEntry> Entries => _entries;

    protected override void Start()
    {
        for (var i = 0; i < rows.Count; i++)
        {
            // A for loop has a single i for all its rounds, so each handler needs its own copy;
            // otherwise every row would report rows.Count.
            var row = i;
            rows[i].OnClick.AddListener(() => Press(row));
        }
        var starts = PictureFolder.StartFolders();
        picturesButton?.OnClick.AddListener(() => Open(starts[0]));
        homeButton?.OnClick.AddListener(() => Open(starts[^1]));
        cancelButton?.OnClick.AddListener(() => Finish(null));
        pageUpButton?.OnClick.AddListener(() => Page(-rows.Count));
        pageDownButton?.OnClick.AddListener(() => Page(rows.Count));
    }

    /// <summary>Shows the browser; <paramref name="picked"/> gets the chosen file, or none when cancelled.</summary>
    public void Show(Action<string?> picked, string? folder = null)
    {
        _picked = picked;
        GameObject.SetActive(true);
        Open(folder ?? PictureFolder.StartFolders()[0]);
    }

    /// <summary>
    /// The window returns to the first entry, since an offset from the previous folder could lie
    /// beyond the end of this one.
    /// </summary>
    public void Open(string folder)
    {
        Folder = folder;
        var (entries, problem) = PictureFolder.List(folder);
        _entries = entries;
        _first = 0;
        // A read problem takes precedence. Otherwise the hint appears when the folder holds no
        // files, even if it has subfolders to open.
        if (problemText is not null)
            problemText.Content = problem is not null ? "This folder cannot be read: " + problem
                : entries.Any(e => !e.IsFolder) ? "" : "No pictures here (PNG, JPEG, GIF or BMP). Open a folder.";
        Refresh();
        if (rows.Count > 0 && rows[0].IsInteractable()) rows[0].Select();
    }

    protected override void Update()
    {
        var input = UISystem.Current.Input;
        // A positive wheel delta moves three entries towards the start, a negative one three
        // towards the end.
        if (input.WheelDelta != 0) Page(input.WheelDelta > 0 ? -3 : 3);
    }

    private void Page(int by)
    {
        // The last window is kept full: with 25 entries and 10 rows the highest start is 15, so
        // paging down from 10 lands on 15, not 20. A list shorter than the rows gives 0 and does
        // not move.
        var last = Math.Max(0, _entries.Count - rows.Count);
        var next = Math.Clamp(_first + by, 0, last);
        if (next == _first) return;
        _first = next;
        Refresh();
    }

    private void Refresh()
    {
        if (folderText is not null) folderText.Content = Folder;
        for (var i = 0; i < rows.Count; i++)
        {
            var index = _first + i;
            var row = rows[i];
            var shown = index < _entries.Count;
            row.GameObject.SetActive(shown);
            if (!shown) continue;
            var entry = _entries[index];
            if (row.GetComponentInChildren<Text>() is { } label)
                label.Content = entry.IsFolder ? $"<color=#968A80>\u25B6</color>  {entry.Name}/" : entry.Name;
        }
        if (pageUpButton is not null) pageUpButton.Interactable = _first > 0;
        if (pageDownButton is not null) pageDownButton.Interactable = _first + rows.Count < _entries.Count;
    }

    private void Press(int row)
    {
        var index = _first + row;
        // A row past the end of the list has no entry behind it, so a press there is ignored.
        if (index >= _entries.Count) return;
        var entry = _entries[index];
        if (entry.IsFolder) Open(entry.Path);
        else Finish(entry.Path);
    }

    private void Finish(string? path)
    {
        // The callback is taken out and the panel hidden before the call, so a callback that shows
        // the browser again does not have its new state undone here.
        var picked = _picked;
        _picked = null;
        GameObject.SetActive(false);
        picked?.Invoke(path);
    }
}
