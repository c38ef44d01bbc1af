using Polarity.Desktop;

return DesktopGame.Run(args);
