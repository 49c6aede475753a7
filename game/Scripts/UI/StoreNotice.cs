namespace Tavolune;

/// <summary>
/// Tells the player on screen, over whatever scene is open, when the saved data could not be used
/// as usual: a damaged save moved aside, a save that could not be read (left as it is), a save
/// path that is no file, or progress that cannot be saved. Each problem the store reports is
/// shown once, with its reason and the file; "BtnStoreNotice" closes it, and the next problem,
/// if any, follows. The game goes on underneath: the panel only catches the clicks on itself,
/// but it has the keyboard while it is up, Enter or Esc closing it as its button does.
/// </summary>
public class StoreNotice : Script
{
    /// <summary>The panel, named "StoreNotice"; active only while a problem is shown.</summary>
    public GameObject ui_notice;
    public Text txt_info;

    /// <summary>Longest run of a path on one line of the panel; longer paths are broken up.</summary>
    public int pathLineChars = 72;

    KeyValueStore watched;
    int told;
    StoreStatus showing;
    int language;
    bool holdsKeyboard;

    /// <summary>True while the panel shows a problem.</summary>
    public bool IsShown => ui_notice != null && ui_notice.activeSelf;

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void Update()
    {
        var store = Store.Current;
        if (store != watched)
        {
            watched = store;
            told = 0;
        }
        if (IsShown)
        {
            // A change of language words the open notice anew.
            if (showing == null) btnOk(); // opened with nothing to tell: nothing to show
            else if (Input.GetKeyDown(Key.Enter, this) || Input.GetKeyDown(Key.Escape, this)) btnOk();
            else if (language != Strings.Version) Show(showing);
            return;
        }
        // However the panel went away, the keys go back to the game.
        LetGoOfKeyboard();
        if (told < store.Problems.Count) Show(store.Problems[told++]);
    }

    void Show(StoreStatus status)
    {
        showing = status;
        language = Strings.Version;
        txt_info.text = MessageFor(status, pathLineChars);
        if (!holdsKeyboard) Input.TakeKeyboard(this);
        holdsKeyboard = true;
        ui_notice.SetActive(true);
    }

    /// <summary>The OK button.</summary>
    public void btnOk()
    {
        if (ui_notice != null) ui_notice.SetActive(false);
        LetGoOfKeyboard();
    }

    void LetGoOfKeyboard()
    {
        if (!holdsKeyboard) return;
        holdsKeyboard = false;
        Input.ReleaseKeyboard(this);
    }

    /// <summary>What the panel says about <paramref name="status"/>, in the current language.</summary>
    public static string MessageFor(StoreStatus status, int pathLineChars = 72)
    {
        string reason = ReasonFor(status);
        switch (status.Kind)
        {
            case StoreStatusKind.Damaged:
                return status.MovedTo != null
                    ? Strings.Format("store.damaged", BreakPath(status.MovedTo, pathLineChars))
                    : Strings.Format("store.damaged_kept", BreakPath(status.Path, pathLineChars), reason);
            case StoreStatusKind.Unreadable:
                return Strings.Format("store.unreadable", BreakPath(status.Path, pathLineChars), reason);
            case StoreStatusKind.NotAFile:
                return Strings.Format("store.not_a_file", BreakPath(status.Path, pathLineChars), reason);
            default:
                return Strings.Format("store.cannot_save", BreakPath(status.Path, pathLineChars), reason);
        }
    }

    /// <summary>The cause in the player's words; the system's own words where there are none better.</summary>
    static string ReasonFor(StoreStatus status)
    {
        string key = status.Cause switch
        {
            StoreStatusCause.NoPermission => "store.cause.no_permission",
            StoreStatusCause.InUse => "store.cause.in_use",
            StoreStatusCause.DiskFull => "store.cause.disk_full",
            StoreStatusCause.ReadOnlyDisk => "store.cause.read_only_disk",
            StoreStatusCause.NotAFile => "store.cause.not_a_file",
            StoreStatusCause.NotASave => "store.cause.not_a_save",
            StoreStatusCause.NewerVersion => "store.cause.newer_version",
            _ => null,
        };
        if (key == null) return status.Reason ?? "";
        // A damaged file's own words say where it went wrong (a line, a key), which helps whoever mends it.
        return status.Cause is StoreStatusCause.NotASave or StoreStatusCause.NewerVersion || string.IsNullOrEmpty(status.Reason)
            ? Strings.Get(key)
            : Strings.Get(key) + " (" + status.Reason + ")";
    }

    /// <summary>A long path on several lines, broken after a folder separator where one is near.</summary>
    internal static string BreakPath(string path, int max)
    {
        if (string.IsNullOrEmpty(path) || path.Length <= max || max < 8) return path ?? "";
        var sb = new System.Text.StringBuilder(path.Length + path.Length / max + 2);
        int start = 0;
        while (path.Length - start > max)
        {
            int cut = start + max;
            int sep = path.LastIndexOfAny(Separators, cut - 1, max);
            if (sep > start + max / 2) cut = sep + 1;
            sb.Append(path, start, cut - start).Append('\n');
            start = cut;
        }
        return sb.Append(path, start, path.Length - start).ToString();
    }

    static readonly char[] Separators = { '/', '\\' };

    /// <summary>
    /// Builds the notice layer: a canvas above every scene's and the shell's dialogs, kept across
    /// scene loads, with the hidden panel "StoreNotice" and its button "BtnStoreNotice".
    /// </summary>
    public static StoreNotice Build()
    {
        var root = Ui.Canvas("StoreNoticeLayer", ShellScenes.Landscape, 3000);
        var notice = root.AddComponent<StoreNotice>();

        var panel = Ui.Image("StoreNotice", root.transform, new Vector2(0, 250), new Vector2(1560, 520), "tea/ui_panel", null, true);
        var p = panel.transform;
        Ui.Label("Title", p, new Vector2(0, 175), new Vector2(1400, 70), "store.title", 44);
        notice.txt_info = Ui.Label("Info", p, new Vector2(0, 10), new Vector2(1400, 240), "", 32, null, TextAnchor.MiddleCenter, false);
        Ui.Button("BtnStoreNotice", p, new Vector2(0, -170), new Vector2(280, 96), "tea/ui_button_orange", "store.ok", 40, notice, "btnOk");
        notice.ui_notice = panel.gameObject;
        panel.gameObject.SetActive(false);
        return notice;
    }
}
