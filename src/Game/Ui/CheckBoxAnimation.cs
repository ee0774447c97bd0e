/*
 * Keeps one on/off flag and shows it through two frame animations, activating the one that
 * matches: Init jumps straight to its last frame, while Toggle flips the flag and plays it.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Ui;

/// <summary>An on/off box made of two frame animations.</summary>
public class CheckBoxAnimation : MonoBehaviour
{
    public ImageAnimate enable;
    public ImageAnimate disable;
    public bool isEnable = true;

    public void Init(bool on)
    {
        isEnable = on;
        ShowCheckState(false);
    }

    public void Toggle()
    {
        isEnable = !isEnable;
        ShowCheckState(true);
    }

    public void ShowCheckState(bool animate)
    {
        var current = isEnable ? enable : disable;
        var other = isEnable ? disable : enable;
        if (current != null)
        {
            // Without animation the finished look is the last frame, so 8 sprites give index 7.
            if (animate) current.Play();
            else current.UpdateSprite((current.spriteList?.Length ?? 0) - 1);
            current.gameObject.SetActive(true);
        }
        if (other != null)
        {
            other.gameObject.SetActive(false);
            // Rewinds the hidden animation to its first frame.
            other.UpdateSprite(0);
        }
    }
}
