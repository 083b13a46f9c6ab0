using TidePatrol.Engine;

namespace TidePatrol.Game.Level;

/// <summary>
/// One of a pair of crossing lines: the outer one arms the inner one when a chased craft crosses; the inner
/// one sounds the alarm when the player crosses after it, and re-arms the outer one.
/// </summary>
public sealed class CheckEnemyCarCrossTrigger : SceneScript
{
    public bool IsChild;

    protected override void OnTriggerEnter(ICollider other)
    {
        Log.Error(other.Owner.Name);
        if (IsChild)
        {
            if (!other.Owner.CompareTag("Player") && !other.Owner.CompareTag("Bike")) return;
            var parent = Transform.Parent?.Owner;
            if (parent?.GetComponent<CheckEnemyCarCrossTrigger>() != null)
            {
                var box = parent.GetComponent<BoxCollider>();
                if (box != null) box.Enabled = true;
            }
            LevelManager.Instance?.TriggerAudio?.Play();
            Owner.SetActive(false);
            return;
        }
        if (other.Owner.GetComponentInParent<CheckDistance>() == null) return;
        var own = GetComponent<BoxCollider>();
        if (own != null) own.Enabled = false;
        if (Transform.ChildCount > 0) Transform.GetChild(0).Owner.SetActive(true);
    }
}
