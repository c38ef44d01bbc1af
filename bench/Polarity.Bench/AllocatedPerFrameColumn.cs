using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Polarity.Bench;

/// <summary>The memory diagnoser's bytes per operation of a stage play, divided by the frames that play spans.</summary>
internal sealed class AllocatedPerFrameColumn : IColumn
{
    public string Id => nameof(AllocatedPerFrameColumn);

    public string ColumnName => "Allocated / frame";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Metric;

    public int PriorityInCategory => 1;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Size;

    public string Legend => "Bytes allocated per frame of play, over the whole played stage";

    public bool IsAvailable(Summary summary) => true;

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var report = summary[benchmarkCase];
        var bytes = report?.GcStats.GetBytesAllocatedPerOperation(benchmarkCase);
        if (bytes == null || benchmarkCase.Parameters["Stage"] is not int stage)
        {
            return "?";
        }

        var frames = StagePlayBench.FramesInPlay(stage);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{(double)bytes.Value / frames:0.##} B ({frames} frames)");
    }
}
