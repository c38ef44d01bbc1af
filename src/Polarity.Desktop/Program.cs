using Polarity.Desktop;
using Polarity.Replay;

return args switch
{
    ["--verify", var file] => ReplayCheck.Verify(file, Path.Combine(AppContext.BaseDirectory, "content"), Console.Out),
    ["--verify", ..] => Usage(),
    _ => DesktopGame.Run(args),
};

static int Usage()
{
    Console.Error.WriteLine("usage: Polarity --verify FILE");
    return ReplayCheck.BadFile;
}
