using Polarity.UI;

namespace Polarity.Tests.UI;

public class FigureUnitTests
{
    [Theory]
    [InlineData(0f, "0.0 s")]
    [InlineData(42.04f, "42.0 s")]
    [InlineData(59.94f, "59.9 s")]
    [InlineData(65.3f, "1 min 5.3 s")]
    [InlineData(600f, "10 min 0.0 s")]
    public void TimesCarryTheirUnits(float seconds, string shown) => Assert.Equal(shown, CompleteUI.FormatTime(seconds));
}
