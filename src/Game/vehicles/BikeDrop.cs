using System.Collections;
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Vehicles;

/// <summary>
/// A vehicle's boarding script: takes the player aboard on the "Act" message and puts the player ashore
/// at the get-out point on the exit button, each behind a short fade except in level 1.
/// </summary>
public sealed class BikeDrop : SceneScript
{
    public SceneObject[] BikeRider = [];
    public SceneObject? BikeCamera;
    public SceneObject? Player;
    public Transform? GetOutPosition;
    public SceneObject? BikeEnter;
    public bool Opened;
    public float WaitTime = 1f;
    public bool Temp;
    public SceneObject? VehicleControls;
    public SceneObject? HumanControls;
    public Minimap? Map;

    // Each boarding or leaving request gets the next number; a sequence whose request has been
    // overtaken by a later one does nothing, so leaving while a boarding is still pending never
    // boards the player afterwards (which left the craft under way with nobody aboard).
    private int _request;
    private bool _changing;

    /// <summary>A boarding or a leaving has been asked for and its sequence has not finished yet.</summary>
    public bool IsChanging => _changing;

    protected override void OnStart()
    {
        if (GameManager.Instance.CurrentMode == GameModes.Ships)
        {
            // Ships are far bigger than the other craft, so the officer is scaled up to match them.
            if (Player != null) Player.Transform.LocalScale = new Vector3(4.15f, 4.15f, 4.15f);
            SceneObject.Find("SkidmarksManager(Clone)")?.SetActive(false);
        }
        if (GetOutPosition == null)
        {
            var point = new SceneObject("Get Out Position", Transform);
            point.Transform.LocalPosition = new Vector3(-3f, 2f, 0f);
            point.Transform.LocalRotation = Quaternion.Identity;
            GetOutPosition = point.Transform;
        }
        VehicleControls?.SetActive(false);
    }

    /// <summary>The "Act" message from the enter button, with the player's object.</summary>
    public void Act(SceneObject fpsplayer) => StartSequence(ActRoutine(fpsplayer));

    private IEnumerator ActRoutine(SceneObject fpsplayer)
    {
        Player = fpsplayer;
        if (Opened || Temp) yield break;
        GetIn();
        Opened = true;
        Temp = true;
        yield return Wait.Seconds(WaitTime);
        Temp = false;
    }

    public void GetIn()
    {
        int request = ++_request;
        _changing = true;
        if (GameManager.Instance.CurrentLevel == 1)
        {
            StartSequence(In(request));
            return;
        }
        ScreenFader.Cover(0.1f);
        ScreenFader.StartSequence(this, () => In(request));
        ScreenFader.Uncover(0.3f);
    }

    public void GetOut()
    {
        var controller = GetComponent<VehicleController>();
        if (controller != null) controller.Enabled = false;
        var body = GetComponent<RigidBody>();
        if (body != null) body.IsKinematic = true;
        int request = ++_request;
        _changing = true;
        if (GameManager.Instance.CurrentLevel == 1)
        {
            StartSequence(Out(request));
            return;
        }
        ScreenFader.Cover(0.2f);
        ScreenFader.StartSequence(this, () => Out(request));
        ScreenFader.Uncover(1.5f);
    }

    public void BikeExitBtn()
    {
        var lm = LevelManager.Instance;
        if (lm != null) lm.IsEquippedMode = true;
        GetOut();
        Opened = false;
        Temp = false;
    }

    private IEnumerator In(int request)
    {
        yield return Wait.Seconds(0.3f);
        if (request != _request) yield break;
        Rider()?.SetActive(true);
        var controller = GetComponent<VehicleController>();
        if (controller != null)
        {
            controller.Enabled = true;
            var body = GetComponent<RigidBody>();
            if (body != null) body.IsKinematic = false;
            BikeCamera?.GetComponent<VehicleCamera>()?.SetTarget(Transform);
        }
        GetComponent<MinimapItem>()?.Hide();
        BikeCamera?.SetActive(true);
        HumanControls?.SetActive(false);
        Map?.SetTarget(Owner);
        if (Player != null)
        {
            Player.Transform.SetParent(Transform, true);
            Player.SetActive(false);
        }
        HumanControls?.SetActive(false);
        VehicleControls?.SetActive(true);
        _changing = false;
    }

    private IEnumerator Out(int request)
    {
        yield return Wait.Seconds(0.2f);
        if (request != _request) yield break;
        VehicleControls?.SetActive(false);
        HumanControls?.SetActive(true);
        Rider()?.SetActive(false);
        var lm = LevelManager.Instance;
        Map?.SetTarget(lm?.PlayerMain);
        BikeCamera?.SetActive(false);
        Player?.Transform.SetParent(null, true);
        var main = lm?.PlayerMain;
        if (main != null && GetOutPosition != null)
        {
            main.Transform.Position = GetOutPosition.Position;
            main.Transform.Rotation = Transform.Rotation;
        }
        Player?.SetActive(true);
        yield return Wait.Seconds(0.3f);
        if (request != _request) yield break;
        HumanControls?.SetActive(true);
        BikeEnter?.SetActive(true);
        _changing = false;
    }

    /// <summary>The chosen character's rider model; none for an empty list or a character without one.</summary>
    private SceneObject? Rider()
    {
        int i = GameManager.Instance.CurrentCharacter - 1;
        return i >= 0 && i < BikeRider.Length ? BikeRider[i] : null;
    }
}
