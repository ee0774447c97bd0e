using System.Globalization;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;

namespace Stagebeat.Ui;

/// <summary>One button of the image list.</summary>
public class ImageButtonController : MonoBehaviour
{
    /// <summary>The caption; {0} is the texture's compression family.</summary>
    public const string DemoCaption = "Texture compression: {0}";

    public Image buttonImage;
    public Text buttonText;
    [NonSerialized] public Image targetImage;
    [NonSerialized] public Text targetText;

    public void SetupButton(string name, Sprite sprite, Image target, Text label)
    {
        if (buttonImage != null) buttonImage.sprite = sprite;
        targetImage = target;
        targetText = label;
        if (buttonText != null)
        {
            string n = name ?? "";
            int cut = Math.Max(n.LastIndexOf('/'), n.LastIndexOf('\\'));
            buttonText.text = cut >= 0 ? n.Substring(cut + 1) : n;
        }
    }

    /// <summary>Shows the button's sprite large, captioned with its texture's compression family.</summary>
    public void ImageButtonOnClick()
    {
        var sprite = buttonImage != null ? buttonImage.sprite : null;
        if (targetImage != null) targetImage.sprite = sprite;
        var texture = sprite != null ? sprite.texture : null;
        int format = (int)(texture != null ? texture.format : TextureFormat.RGBA32);
        if (targetText != null) targetText.text = string.Format(CultureInfo.InvariantCulture, DemoCaption, CompressionFamily(format));
    }

    /// <summary>"ETC2" for codes 45 to 47, "ASTC" for the block sizes without alpha (48 to 53), else empty.</summary>
    public static string CompressionFamily(int formatCode) => formatCode switch
    {
        >= 45 and <= 47 => "ETC2",
        >= 48 and <= 53 => "ASTC",
        _ => "",
    };
}
