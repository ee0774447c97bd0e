using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Modes;

/// <summary>A star the player collects by touching it: its effect plays where it was, for three seconds, and the star is gone.</summary>
public class Star : MonoBehaviour
{
    public const string PlayerTag = "Player";

    public GameObject collectedEffect;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other == null || !other.CompareTag(PlayerTag)) return;
        if (collectedEffect != null)
        {
            var fx = Instantiate(collectedEffect, transform.position, Quaternion.Identity);
            fx.transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
            fx.SetActive(true);
            Destroy(fx, 3f);
        }
        Destroy(gameObject);
    }
}
