namespace Polarity.UI;

public interface IScreenAnimator
{
    bool Play(string name, Action? onEnd);
}
