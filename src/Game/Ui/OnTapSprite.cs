using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Platform;
using Stagebeat.Engine.UI;

namespace Stagebeat.Ui;

/// <summary>
/// A world sprite that works as a button (it needs a 2D collider): a press raises <see cref="onTap"/>
/// and sends "OnTapSpriteDown" to <see cref="messageObject"/>, a release raises <see cref="onTapUp"/>
/// and sends "OnTapSpriteUp". A press on a low sprite (world y at or below 0) during a song keeps
/// that press from also counting as a lane touch.
/// </summary>
public class OnTapSprite : MonoBehaviour
{
    public UIEvent onTap = new();
    public UIEvent onTapUp = new();
    public GameObject messageObject;
    public bool isPreventTouchNoteBehide = true;

    /// <summary>The engine's world press pass sends this when a press begins on the collider.</summary>
    public void OnMouseDown()
    {
        Log.Info("Sprite Clicked Down" + gameObject.name);
        onTap?.Invoke();
        if (messageObject != null) messageObject.SendMessage("OnTapSpriteDown", this);
        var controller = GameStatic.ins != null ? GameStatic.ins.gameController : null;
        if (transform.position.Y <= 0f && controller != null && isPreventTouchNoteBehide) controller.canTouchedNote = false;
        if (SettingController.isVibration) PlatformServices.Vibrate("medium");
    }

    /// <summary>The engine's world press pass sends this when that press ends.</summary>
    public void OnMouseUp()
    {
        Log.Info("Sprite Clicked Up " + gameObject.name);
        onTapUp?.Invoke();
        if (messageObject != null) messageObject.SendMessage("OnTapSpriteUp", this);
        var controller = GameStatic.ins != null ? GameStatic.ins.gameController : null;
        if (controller != null) controller.canTouchedNote = true;
    }
}
