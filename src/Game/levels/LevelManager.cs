using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace GameMain.Scripts.UI;

/// <summary>
/// The level map's list: however many levels there are, seven rows of four buttons (seven on a
/// wide canvas). As the list scrolls, the row leaving the view at one end moves to the other end
/// and is relabelled.
/// </summary>
public sealed class LevelManager : Component
{
    public const float RowHeight = 300f;
    public const int RowCount = 7;
    public const int PerRow = 4;

    public const int WidePerRow = 7;

    public static int PerRowFor(float canvasWidth) => Theme.IsWide(canvasWidth) ? WidePerRow : PerRow;

    // Scene references, set by the level map builder.
    public Node LevelSpawner = null!;
    public ScrollView scrollRect = null!;
    /// <summary>Makes a row of that many level buttons.</summary>
    public Func<Node, int, Node> levelprefab = null!;
    public Vector2 _rectTransform;

    public Dequeue<Node> objectPool = new();
    public Vector2 lastVe3;
    public int first, last;
    public float ContentHeight;
    public int maxLevelLineCount;
    public int preShowIndex;
    public bool isDown;

    /// <summary>Levels to a row, chosen for the canvas at each opening.</summary>
    public int perRow = PerRow;

    private ObjectPool<Node>? _pool;

    protected override void Start() => Listen();

    private void Listen()
    {
        scrollRect.ValueChanged.RemoveAllListeners();
        scrollRect.ValueChanged.AddListener(ScrollValueChange);
    }

    public int GetShowIndex() => (int)(LevelSpawner.LocalPosition.Y / RowHeight) + 1;

    public void Show()
    {
        scrollRect.StopMovement();
        LevelSpawner.AnchoredPosition = _rectTransform;
        objectPool = new Dequeue<Node>();
        lastVe3 = new Vector2(0, 2 * RowHeight);
        ContentHeight = LevelSpawner.Size.Y;
        Listen();
        _pool = new ObjectPool<Node>(CreateRow, row => row.SetActive(true), Recycle, row => row.Destroy(), RowCount);
        isDown = true;
        preShowIndex = 0;
        maxLevelLineCount = (int)(ContentHeight / RowHeight);

        int max = Util.NewestOpenLevel(SaveData.Record);
        var rows = new Node[RowCount];
        for (int r = 0; r < RowCount; r++) rows[r] = _pool.Take();
        // Row 0 is the spare row above level 1: it keeps the template's look until it is recycled.
        for (int r = 1; r < RowCount; r++)
            for (int j = 1; j <= perRow; j++) SetButton(Line(rows[r], j - 1), perRow * (r - 1) + j);
        first = 1 - perRow;
        last = (RowCount - 1) * perRow;

        if (max >= 4 * perRow)
        {
            while (GetShowIndex() < max / perRow - 1)
            {
                LevelSpawner.AnchoredPosition += new Vector2(0, RowHeight);
                isDown = true;
                RecycleOnce();
            }
        }
        preShowIndex = GetShowIndex();
        App.Log.Info("Level map shows row " + preShowIndex);
    }

    public void Hide()
    {
        for (int i = 0; i < RowCount && objectPool.Count > 0; i++) objectPool.RemoveFirst().Destroy();
        _pool = null;
    }

    public void ScrollValueChange(Vector2 _)
    {
        if (_pool == null) return;
        int s = GetShowIndex();
        int p = preShowIndex;
        if (p < s && s + RowCount > maxLevelLineCount)
        {
            // At the end of the content no row moves any more; a fast fling still brings the
            // rows all the way down, or the last levels would never be shown.
            s = maxLevelLineCount - RowCount;
            if (s <= p) return;
        }
        if (s < p && s <= 0) s = 1;
        while (preShowIndex < s)
        {
            isDown = true;
            RecycleOnce();
            preShowIndex++;
        }
        while (preShowIndex > s)
        {
            isDown = false;
            RecycleOnce();
            preShowIndex--;
        }
        preShowIndex = s;
    }

    /// <summary>The pool's release moves the row; taking it back shows it again.</summary>
    private void RecycleOnce()
    {
        var row = isDown ? objectPool.first!.Value : objectPool.last!.Value;
        _pool!.Release(row);
        _pool.Take();
    }

    private Node CreateRow()
    {
        var row = levelprefab(LevelSpawner, perRow);
        row.AnchoredPosition = new Vector2(lastVe3.X, lastVe3.Y - RowHeight);
        lastVe3 = row.AnchoredPosition;
        objectPool.AddLast(row);
        return row;
    }

    private void Recycle(Node row)
    {
        if (isDown)
        {
            row.AnchoredPosition = objectPool.last!.Value.AnchoredPosition - new Vector2(0, RowHeight);
            for (int i = 0; i < perRow; i++)
            {
                first++;
                last++;
                SetButton(Line(row, i), last);
            }
            objectPool.RemoveFirst();
            objectPool.AddLast(row);
        }
        else
        {
            row.AnchoredPosition = objectPool.first!.Value.AnchoredPosition + new Vector2(0, RowHeight);
            first -= perRow;
            last -= perRow;
            for (int i = 0; i < perRow; i++)
            {
                SetButton(Line(row, i), first);
                first++;
                last++;
            }
            first -= perRow;
            last -= perRow;
            objectPool.RemoveLast();
            objectPool.AddFirst(row);
        }
    }

    private static LevelLIne Line(Node row, int index) => row.Children[index].GetComponent<LevelLIne>()!;

    /// <summary>
    /// Won levels show their record, the newest is open, the rest (and the spare row) are locked
    /// and do nothing. A level below the newest was won even when its record is missing: it shows
    /// open without flowers.
    /// </summary>
    private static void SetButton(LevelLIne line, int id)
    {
        var data = SaveData.Record;
        int max = Util.NewestOpenLevel(data);
        line.btn.OnClick.RemoveAllListeners();
        // Opened at one of the last levels, the rows run past the end of the game: no button for a level that does not exist.
        line.Node.SetActive(id <= Util.MaxLevel);
        if (id >= 1 && id < max)
        {
            if (data.LevelRecord(id) is { } record) line.Refresh(record.Id, record.IsLocked, record.IsPass, record.Flowers);
            else line.Refresh(id, false, true, 0);
            Pick(line);
        }
        else if (id == max)
        {
            line.Refresh(id, false, false, 0);
            Pick(line);
        }
        else
        {
            line.Refresh(id, true, true, 0);
        }
    }

    /// <summary>Each button keeps one action, which picks whatever level it shows, so scrolling makes no new ones.</summary>
    private static void Pick(LevelLIne line) =>
        line.btn.OnClick.AddListener(line.pick ??= () =>
        {
            AudioManager.Instance.PlaySounds(MusicName.OnClick);
            OpenMenu(null, line.id);
        });

    /// <summary>Picks a level: it becomes the one to play and the level-choice popup opens over the map.</summary>
    public static void OpenMenu(Node? Menu, int num)
    {
        App.Log.Info("Level picked " + num);
        Global.BattleData.openLevel = num;
        Global.Object.main.chooseMenu.Show();
    }
}
