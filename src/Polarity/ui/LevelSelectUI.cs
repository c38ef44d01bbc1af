using Polarity.Host;
using Polarity.Save;

namespace Polarity.UI;

/// <summary>
/// The level select: one cell per stage, copied from the authored cell into a grid laid out by
/// <see cref="HorizotalLayout"/>. An unlocked cell plays its stage; RUN plays every stage in one go; back returns.
/// </summary>
public sealed class LevelSelectUI : UIBase
{
    public HorizotalLayout? grid;
    public LevelCell? cellTemplate;
    private readonly List<LevelCell> cells = [];
    private Action<int>? onPick;
    private Action? onBack;
    private Action? onRun;
    private Func<int, bool>? readyToWatch;

    public void Show(int stageMax, Profile profile, Action<int>? onPick, Action? onBack)
    {
        this.onPick = onPick;
        this.onBack = onBack;
        Node.SetActive(true);
        BuildCells(stageMax);
        ScreenButtons.SetEnabled(Node, true);
        for (var i = 0; i < cells.Count; i++)
        {
            var stage = i + 1;
            cells[i].Node.SetActive(stage <= stageMax);
            cells[i].Show(stage, profile.IsUnlocked(stage), profile.Best(stage));
        }
    }

    public void Hide() => Node.SetActive(false);

    /// <summary>What RUN does: start a run through every stage.</summary>
    public void SetRun(Action? run) => onRun = run;

    /// <summary>What WATCH BEST asks first: the stage's best clear is ready to play (false: it told the player why not).</summary>
    public void SetWatch(Func<int, bool>? ready) => readyToWatch = ready;

    protected override void OnClickSelect(Button b, int index)
    {
        ScreenButtons.SetEnabled(Node, false);
        onPick?.Invoke(index);
    }

    /// <summary>WATCH BEST: the stage is picked with its best clear to play instead of the player.</summary>
    private void Watch(Button cell, int stage)
    {
        if (readyToWatch?.Invoke(stage) == true)
        {
            OnClickSelect(cell, stage);
        }
    }

    // The cells' WATCH BEST buttons are bound one by one as the cells are copied.
    protected override void OnClickOther(Button b, int index)
    {
        if (Keyword(b.Node.Name, out _) == "run" && onRun != null)
        {
            ScreenButtons.SetEnabled(Node, false);
            onRun();
        }
    }

    protected override void OnClickBack(Button b, int index)
    {
        Hide();
        onBack?.Invoke();
    }

    private void BuildCells(int stageMax)
    {
        if (grid == null || cellTemplate == null)
        {
            Log.Error($"{this}: no grid or cell to copy");
            return;
        }

        while (cells.Count < stageMax)
        {
            var stage = cells.Count + 1;
            var copy = Engine.Instantiate(cellTemplate.Node, grid.Node)!;
            copy.Name = "Select" + stage;
            copy.SetActive(true);
            var button = copy.GetComponent<Button>()!;
            button.onClick.AddListener(() => OnClickSelect(button, stage));
            var cell = copy.GetComponent<LevelCell>()!;
            cell.watchButton?.onClick.AddListener(() => Watch(button, stage));
            cells.Add(cell);
        }
    }
}
