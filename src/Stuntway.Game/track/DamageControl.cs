/*
 * Turns a collision with a stunt volume into its effect on the car, the camera and the track.
 * OnTriggerEnter asks Classify for a reaction from the two tags, then passes combat to Combat and
 * starts React as a routine for the rest, since some reactions wait or run a whole spline ride.
 * Longer effects work through shared fields: a reaction raises a flag such as isHealthPickup or
 * isSplineEnable, and Update acts on it frame by frame until it is cleared. Scene objects are
 * reached through MainScript.Instance and looked up by name or child index, so the hierarchy of
 * the track matters as much as the tags.
 */
using System.Collections;
using System.Numerics;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Audio;
using Stuntway.Platform.Core;
using Stuntway.Platform.Device;
using Stuntway.Platform.Motion;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;
using Waits = Stuntway.Platform.Core.Wait;

namespace Stuntway.Game.Track;

/// <summary>
/// How a moving thing reacts to the track's stunt volumes: the reaction depends on its own tag and the tag of the
/// volume it enters (<see cref="Classify"/>). Pick-ups, speed zones, camera switches, breaking props and the
/// spline rides are here; combat goes to <see cref="Combat"/>.
/// </summary>
public sealed partial class DamageControl : Component
{
    /// <summary>
    /// Added to a ride's own Rate, in shares of the spline per second: 0.05 more makes a ride at
    /// 0.2 last 4 s instead of 5 s.
    /// </summary>
    public float animSpeed;
    /// <summary>
    /// Top speed noted by ReduceSpeed before it sets the limit of 100. RechangeSpeed logs it and
    /// sets a fixed 180.
    /// </summary>
    public float currentSpeed;
    /// <summary>
    /// While set, Update turns the camera rig towards the player's car.
    /// </summary>
    public bool isSplineEnable;
    /// <summary>
    /// While set, Update also forces the heading of the player's car to -180 degrees, so it has to
    /// be cleared when a ride ends.
    /// </summary>
    public bool isSplineEnable_loop;
    /// <summary>
    /// Which way the worker turns next: set means to 180 degrees, clear means to 0. TurnWorker
    /// flips it.
    /// </summary>
    public bool workerFlag;
    /// <summary>
    /// Raised by a health pick-up; Update clears it once the bar is full or there is no bar.
    /// </summary>
    public bool isHealthPickup;

    /// <summary>Bullets, missiles and enemy fire; none outside combat.</summary>
    public ICombatReactions Combat;
    /// <summary>Customisation items at the menu's marker; none outside the garage.</summary>
    public IMarkerReactions Marker;
    /// <summary>Where detached things go (collected balls, dropped props).</summary>
    public Transform CloneObj;
    public SceneObject fadeLayer;
    public Animator coinText;
    public AudioSource coinSound, planeBlastSound, glassBreakSound;

    /// <summary>
    /// The two tags that Classify treats as a car. Reactions guarded by player instead ignore the
    /// rival.
    /// </summary>
    private static readonly HashSet<string> Cars = new(StringComparer.Ordinal) { TrackTags.Player, TrackTags.EnemyPlayer };

    /// <summary>The reaction for a pair of tags; one trigger tag has at most one reaction per own tag.</summary>
    public static StuntReaction Classify(string ownTag, string triggerTag)
    {
        // The guards below decide by own tag. A trigger tag whose guard fails drops out of the
        // switch to the ride test at the end: "coin" gives Coin to a player or rival, while
        // "NitroPicker" entered by a rival matches no case here.
        bool player = ownTag == TrackTags.Player, car = Cars.Contains(ownTag);
        switch (triggerTag)
        {
            case "navMeshPoint" when player: return StuntReaction.NavMeshPoint;
            case "healthPickup" when player: return StuntReaction.HealthPickup;
            case TrackTags.Balls when ownTag == TrackTags.BallCollector: return StuntReaction.CollectBall;
            case "NitroPicker" when player: return StuntReaction.NitroPickup;
            // This case and the next three yield Combat, which OnTriggerEnter hands to the Combat
            // interface; React has no case for it.
            case TrackTags.DestroyedWoodBarrel or TrackTags.DestroyedWoodBox when ownTag == TrackTags.PlayerBullet: return StuntReaction.Combat;
            case TrackTags.EnemyBullet when player: return StuntReaction.Combat;
            case TrackTags.CarExplosionParticles when ownTag is TrackTags.PlayerBullet or TrackTags.PlayerMissile: return StuntReaction.Combat;
            case TrackTags.StartSlowMotionEffect when ownTag == TrackTags.PlayerMissile: return StuntReaction.Combat;
            case "changeRotation" when ownTag == TrackTags.Worker: return StuntReaction.WorkerTurn;
            case "changeToRotZeroX" when car: return StuntReaction.LevelPitchAndRoll;
            case "coin" when car: return StuntReaction.Coin;
            case "planLandingPoint" when ownTag == TrackTags.ChainCollider: return StuntReaction.ChainLanding;
            case "fanCollider" when ownTag == TrackTags.ChainCollider: return StuntReaction.ChainFan;
            case "destroyTracks" when car: return StuntReaction.DestroyTracks;
            case "destroyLogo" when player: return StuntReaction.DestroyLogo;
            case "showOtherTracks" when car: return StuntReaction.ShowOtherTracks;
            case "autoMovingSymbol" when car: return StuntReaction.AutoMovingSymbol;
            case "enableCamera1" when car: return StuntReaction.EnableCamera1;
            case "enableCamera2" when car: return StuntReaction.EnableCamera2;
            case "enableCamera3" when car: return StuntReaction.EnableCamera3;
            case "dissableAllCameras" when car: return StuntReaction.DisableAllCameras;
            case "reduceSpeedNow" when car: return StuntReaction.ReduceSpeed;
            case "plane" when car: return StuntReaction.Plane;
            case "rechangeSpeed" when car: return StuntReaction.RechangeSpeed;
            case "drums" when car: return StuntReaction.Drums;
            case "outerRing" when car: return StuntReaction.OuterRing;
            case "balloonBasket" when car: return StuntReaction.BalloonBasket;
            case "endingPoint" or "blastLimit" when player: return StuntReaction.EndingPoint;
            case TrackTags.ColorSelection or TrackTags.StickerSelection or TrackTags.TyreSelection when ownTag == TrackTags.Marker: return StuntReaction.MarkerItem;
        }
        // Reached when no case matched. The ride itself decides which own tags it carries, so a
        // known ride tag can still give None.
        return SplineRide.For(triggerTag) is { } ride && ride.Rides(ownTag) ? StuntReaction.SplineRide : StuntReaction.None;
    }

    /// <summary>
    /// Read afresh on each use and null when there is no MainScript, which is why callers go
    /// through main?.
    /// </summary>
    private static MainScript Main => MainScript.Instance;

    protected override void OnTriggerEnter(Collider other)
    {
        var trigger = other.SceneObject;
        var reaction = Classify(Tag, trigger.Tag);
        // Once the level is won or lost, new contacts are ignored. Routines already started are
        // not stopped by this test.
        if (reaction == StuntReaction.None || DataStorage.level_complete || DataStorage.Level_Fail) return;
        Log.Info($"Stunt: {trigger.Tag} ({Name})");
        // Without a Combat handler the contact has no effect. Reactions that never yield complete
        // in one go inside their routine.
        if (reaction == StuntReaction.Combat) Combat?.OnCombatTrigger(this, trigger);
        else StartRoutine(React(reaction, trigger));
    }

    /// <summary>A carousel item came into this marker (the menu's scroll list reports it, as it has no physics).</summary>
    public void ItemEntered(SceneObject item)
    {
        // Classify gives MarkerItem only when this object carries the marker tag and the item one
        // of the three selection tags. React has no case for MarkerItem, so Marker is reached
        // through this method and ItemLeft.
        if (item != null && Classify(Tag, item.Tag) == StuntReaction.MarkerItem) Marker?.OnItemEntered(item);
    }

    /// <summary>A carousel item left this marker.</summary>
    public void ItemLeft(SceneObject item)
    {
        if (item != null && Classify(Tag, item.Tag) == StuntReaction.MarkerItem) Marker?.OnItemLeft(item);
    }

    protected override void OnTriggerExit(Collider other)
    {
        // The pattern lets through an enabled box only. Since the box is switched off after the
        // arrow moves on, a target point advances the route once, however often it is left.
        if (!other.CompareTag(TrackTags.TargetPoint) || other is not BoxCollider { Enabled: true } box) return;
        ArrowDirectionPoints.instance?.NextPoint();
        box.Enabled = false;
    }

    protected override void Update()
    {
        var main = Main;
        var bar = main?.CanvasObj.HealthBar;
        // Fills at one whole bar per second: from 0.4 it takes 0.6 s. On the frame after the bar
        // reaches 1 the condition fails and the flag is cleared.
        if (isHealthPickup && bar != null && bar.FillAmount < 1f) bar.FillAmount = MathUtil.MoveTowards(bar.FillAmount, 1f, Time.DeltaTime);
        else isHealthPickup = false;
        var rig = main?.Camera?.Transform;
        var car = main?.Player;
        // Stands after the health code, so the bar goes on filling when there is no camera or the
        // car is gone.
        if (rig == null || !car.IsAlive()) return;
        if (isSplineEnable) rig.LookAt(car.Transform.Position);
        if (isSplineEnable_loop)
        {
            var e = car.Transform.EulerAngles;
            // Pitch and roll are kept and the heading is overwritten each frame, so a car at (20,
            // 35, 5) becomes (20, -180, 5) and cannot steer away while the flag is set.
            car.Transform.Rotation = MathUtil.FromEuler(e.X, -180f, e.Z);
            rig.LookAt(car.Transform.Position);
        }
    }

    /// <summary>
    /// Runs one reaction for one contact. Cases that can be met again by accident switch off or
    /// destroy their own trigger, and a new case that must happen once has to do the same.
    /// </summary>
    private IEnumerator React(StuntReaction reaction, SceneObject trigger)
    {
        var main = Main;
        switch (reaction)
        {
            case StuntReaction.NavMeshPoint:
                if (trigger.GetComponent<BoxCollider>() is { } navBox) SceneObject.Destroy(navBox);
                var arrows = ArrowDirectionPoints.instance;
                // The car's box is enabled at the last target point only: with 5 points, when the
                // index is 4.
                if (arrows != null && arrows.targetPointIndex == arrows.targetPoints.Count - 1 && main?.Player?.GetComponent<BoxCollider>() is { } carBox)
                    carBox.Enabled = true;
                break;
            case StuntReaction.HealthPickup:
                // Hiding the trigger prevents a second pick-up; the bar itself is filled by Update
                // through the flag.
                trigger.SetActive(false);
                main?.powerUpSound?.Play();
                isHealthPickup = true;
                main?.Player?.Transform.Find("healthPickupParticles")?.SceneObject.GetComponent<ParticleEmitter>()?.Play();
                break;
            case StuntReaction.CollectBall:
                if (CloneObj != null) trigger.Transform.SetParent(CloneObj);
                break;
            case StuntReaction.NitroPickup:
                if (main != null) main.isNitroPicked = true;
                isNOSEnabledScript.instance?.Pressed();
                break;
            case StuntReaction.WorkerTurn:
                TurnWorker();
                break;
            case StuntReaction.LevelPitchAndRoll:
                // Keeps the heading and levels the rest within 0.2 s: (12, 90, 7) becomes (0, 90,
                // 0).
                Tween.Rotate(Transform, new Vector3(0f, Transform.EulerAngles.Y, 0f), 0.2f);
                break;
            case StuntReaction.Coin:
                coinSound?.Play();
                // The coin's parent is hung on the car so that the coin travels along while it
                // shrinks to nothing in 0.25 s.
                var coin = trigger.Transform.Parent;
                if (coin != null) coin.SetParent(Transform);
                Tween.Scale(trigger.Transform, Vector3.Zero, 0.25f);
                // Rebind puts the animation back to its start, so a second coin taken quickly
                // plays it again from the beginning.
                if (coinText != null) { coinText.Enabled = true; coinText.Rebind(); }
                break;
            case StuntReaction.ChainLanding:
                main?.skipBtn.SetActiveIfAlive(false);
                // Level 1 drops the load and waits 2 s, so that the fall is seen before the fade;
                // level 2 fades at once; other levels just lose the skip button.
                if (DataStorage.current_level == 1)
                {
                    // The load is the fourth child of the object three levels up. With too few
                    // ancestors the comparison is with null and false, so dropped stays null.
                    var dropped = Ancestor(3)?.Transform.ChildCount > 3 ? Ancestor(3).Transform.GetChild(3) : null;
                    if (dropped != null)
                    {
                        if (CloneObj != null) dropped.SetParent(CloneObj);
                        if (dropped.SceneObject.GetComponent<Rigidbody>() is { } body)
                        {
                            // A carried load is moved by its carrier; let go, it falls straight down onto the landing point.
                            body.Constraints = RigidbodyConstraints.None;
                            body.IsKinematic = false;
                            body.Velocity = Vector3.Zero;
                            body.AngularVelocity = Vector3.Zero;
                        }
                    }
                    yield return Waits.Seconds(2f);
                    fadeLayer.SetActiveIfAlive(true);
                }
                else if (DataStorage.current_level == 2) fadeLayer.SetActiveIfAlive(true);
                break;
            case StuntReaction.ChainFan:
                // Effects are found by position in the hierarchy: the particles are the second
                // child three levels up, the object to hide is the first child two levels up.
                // Reordering those children changes what happens here.
                var top = Ancestor(3);
                if (top != null && top.Transform.ChildCount > 1) top.Transform.GetChild(1).SceneObject.GetComponent<ParticleEmitter>()?.Play();
                var holder = Ancestor(2);
                if (holder != null && holder.Transform.ChildCount > 0) holder.Transform.GetChild(0).SceneObject.SetActive(false);
                planeBlastSound?.Play();
                Audio.SoundManager.Instance?.MusicSource?.Play();
                // The fade covers a cut of the opening; it would blind a player who is driving.
                if (main == null || !main.isGameStarted) fadeLayer.SetActiveIfAlive(true);
                break;
            case StuntReaction.DestroyTracks:
                // On level 9 the camera's animator is left alone; the rest of the reaction is the
                // same there.
                if (DataStorage.current_level != 9 && main?.Mcamera?.GetComponent<Animator>() is { } shake) shake.Enabled = true;
                DeviceInfo.Vibrate();
                main?.boostingSound?.Stop();
                planeBlastSound?.Play();
                foreach (var piece in Children(trigger))
                {
                    // The box goes on before the mesh collider goes off, and then the body is let
                    // loose, so a falling piece has a collider throughout. A piece without a mesh
                    // collider gets its box but stays kinematic.
                    if (piece.GetComponent<BoxCollider>() is { } pieceBox) pieceBox.Enabled = true;
                    if (piece.GetComponent<MeshCollider>() is not { } mesh) continue;
                    mesh.Enabled = false;
                    if (piece.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
                }
                break;
            case StuntReaction.DestroyLogo:
                if (DataStorage.current_level == 4) glassBreakSound?.Play();
                if (GetComponent<Rigidbody>() is { } own) own.Constraints = RigidbodyConstraints.FreezeRotation;
                var logo = trigger.Transform.Parent;
                // The loose parts sit under the first child of the logo's sixth child; the counts
                // are tested first, so a logo built otherwise is left whole.
                if (logo != null && logo.ChildCount > 5 && logo.GetChild(5).ChildCount > 0)
                    foreach (var part in logo.GetChild(5).GetChild(0).SceneObject.GetComponentsInChildren<Rigidbody>(true)) part.IsKinematic = false;
                break;
            case StuntReaction.ShowOtherTracks:
                // The tracks are sought under the level's first child, along Track and Ramps. A
                // missing link on that path leaves ramps null and the names are skipped.
                var ramps = main?.Level?.Transform.GetChild(0).Find("Track")?.Find("Ramps");
                foreach (var name in new[] { "showTrack 2", "showTrack 3", "showTrack 4" }) ramps?.Find(name)?.SceneObject.SetActive(true);
                break;
            case StuntReaction.AutoMovingSymbol:
                main?.powerUpSound?.Play();
                main?.boostingSound?.Play();
                trigger.SetActive(false);
                break;
            case StuntReaction.SplineRide:
                // Waits here until the ride is over. The lookup cannot be null, because Classify
                // has just found a ride for the same tag.
                yield return Ride(SplineRide.For(trigger.Tag), trigger);
                break;
            // These three form a chain: each volume lights its camera and darkens the one before,
            // starting from camera 0, which the splineFollow ride switches on.
            case StuntReaction.EnableCamera1: SwitchCamera(1, 0); break;
            case StuntReaction.EnableCamera2: SwitchCamera(2, 1); break;
            case StuntReaction.EnableCamera3: SwitchCamera(3, 2); break;
            case StuntReaction.DisableAllCameras:
                main?.boostingSound?.Stop();
                if (Child("Trail")?.GetComponent<TrailRenderer>() is { } trail) trail.Time = 0.13f;
                BoostButton(true);
                Child("Trail")?.SetActive(false);
                // Switches off camera 3 alone; 0 to 2 were put out by the hand-overs before it.
                SwitchCamera(-1, 3);
                if (GetComponent<Rigidbody>() is { } freed)
                {
                    // Constraints are cleared first so that the push along +Z can take effect.
                    freed.Constraints = RigidbodyConstraints.None;
                    freed.AddForce(Vector3.UnitZ * 35000f, ForceMode.Impulse);
                }
                if (GetComponent<VehicleController>() is { } fast) fast.TopSpeed = 180f;
                isSplineEnable = false;
                break;
            case StuntReaction.ReduceSpeed:
                if (GetComponent<VehicleController>() is { } slow)
                {
                    // The speed is noted before it is overwritten with 100.
                    currentSpeed = slow.TopSpeed;
                    slow.TopSpeed = 100f;
                }
                BoostButton(false);
                StopBoostEffects();
                break;
            case StuntReaction.Plane:
                // Levels the pitch but keeps the roll: (12, 90, 7) becomes (0, 90, 7).
                Tween.Rotate(Transform, new Vector3(0f, Transform.EulerAngles.Y, Transform.EulerAngles.Z), 0.2f);
                var grand = trigger.Transform.Parent?.Parent;
                if (grand != null && grand.ChildCount > 1) grand.GetChild(1).SceneObject.GetComponent<ParticleEmitter>()?.Play();
                planeBlastSound?.Play();
                // Leaves half a second for the blast before the plane disappears.
                yield return Waits.Seconds(0.5f);
                trigger.Transform.Parent?.SceneObject.SetActive(false);
                break;
            case StuntReaction.RechangeSpeed:
                Log.Info("current Speed: " + currentSpeed);
                // The limit becomes 180 whatever was noted in currentSpeed.
                if (GetComponent<VehicleController>() is { } back) back.TopSpeed = 180f;
                BoostButton(true);
                break;
            case StuntReaction.Drums:
                Log.Info("ENTERED!");
                foreach (var drum in Children(trigger))
                    if (drum.GetComponent<Rigidbody>() is { } body)
                    {
                        // A kinematic drum would ignore the impulse, so it is made dynamic first.
                        // The push is slight: 0.2 m/s for a drum of 1 kg.
                        body.IsKinematic = false;
                        body.AddForce(Vector3.UnitZ * 0.2f, ForceMode.Impulse);
                    }
                Tween.Rotate(Transform, new Vector3(0f, Transform.EulerAngles.Y, Transform.EulerAngles.Z), 0.2f);
                break;
            case StuntReaction.OuterRing:
                Log.Info("NAME: " + trigger.Name);
                Log.Info("ENTERED!");
                var ring = trigger.Transform.Parent is { ChildCount: > 0 } p ? p.GetChild(0).SceneObject : null;
                if (ring == null) break;
                if (ring.GetComponent<Rotation2>() is { } spin)
                {
                    // The spin is stopped before the body is released; otherwise the script would
                    // go on turning a ring that physics now moves. A ring without Rotation2 keeps
                    // its own body as it is, and its children are still let loose.
                    spin.Enabled = false;
                    if (ring.GetComponent<Rigidbody>() is { } ringBody) ringBody.IsKinematic = false;
                }
                foreach (var part in Children(ring))
                    if (part.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
                break;
            case StuntReaction.BalloonBasket:
                var basket = trigger.Transform.Parent;
                if (basket == null) break;
                // One ride per basket: its volume travels with the car and would take it in again and again.
                if (trigger.GetComponent<BoxCollider>() is { } basketBox) basketBox.Enabled = false;
                // Remembered for the way out, as the car is a child of the basket during the
                // flight. Null is valid and means the scene root.
                var home = Transform.Parent;
                Transform.SetParent(basket);
                var rider = GetComponent<Rigidbody>();
                if (rider != null)
                {
                    rider.Constraints = RigidbodyConstraints.FreezeAll;
                    // Carried by the basket from here on, as the rides carry a car.
                    rider.IsKinematic = true;
                }
                // It settles in the middle of the basket, facing the way the basket does.
                Tween.LocalMove(Transform, BalloonSeat, 0.6f);
                Tween.Rotate(Transform, basket.EulerAngles, 0.6f);
                if (main?.Camera != null) main.Camera.MaximumFOV = 80f;
                StopSpeedParticles();
                // The 0.6 s of settling falls within this wait. From contact to release the car is
                // held for 12 + 13 = 25 s.
                yield return Waits.Seconds(BalloonWait);
                Tween.LocalMove(basket, BalloonDestination, BalloonFlight);
                yield return Waits.Seconds(BalloonFlight);
                // Set down where it floated to: held for good, the car could never reach the end of its level.
                Transform.SetParent(home);
                // Undoes the freeze and the kinematic state set on boarding, after the car has
                // left the basket, so that it does not become dynamic while still parented to it.
                if (rider != null)
                {
                    rider.Constraints = RigidbodyConstraints.None;
                    rider.IsKinematic = false;
                }
                break;
            case StuntReaction.EndingPoint:
                Log.Info("Collided");
                // Replaces the body's constraints with a lock along Z, and with the box off the
                // ending point is met once.
                if (GetComponent<Rigidbody>() is { } ended) ended.Constraints = RigidbodyConstraints.FreezePositionZ;
                if (trigger.GetComponent<BoxCollider>() is { } endBox) endBox.Enabled = false;
                break;
        }
    }

    /// <summary>Seconds a balloon basket waits with a car in it, and then floats.</summary>
    public const float BalloonWait = 12f, BalloonFlight = 13f;
    /// <summary>Where a car sits in a balloon basket, in the basket's frame.</summary>
    public static readonly Vector3 BalloonSeat = new(0f, 0.1f, 0f);
    /// <summary>Where a balloon basket floats to, in its parent's space.</summary>
    public static readonly Vector3 BalloonDestination = new(-1133f, -21f, -183f);

    /// <summary>
    /// Turns the parent of this object, not the object itself. The flag starts clear, so the first
    /// contact sets the heading to 0, the second to 180, and so on; the other two angles are kept.
    /// The animator is off while the angle is written.
    /// </summary>
    private void TurnWorker()
    {
        var walker = Transform.Parent?.SceneObject;
        if (walker == null) return;
        var anim = walker.GetComponent<Animator>();
        if (anim != null) anim.Enabled = false;
        var e = walker.Transform.LocalEulerAngles;
        if (workerFlag)
        {
            Log.Info("Collided!");
            workerFlag = false;
            walker.Transform.LocalEulerAngles = new Vector3(e.X, 180f, e.Z);
        }
        else
        {
            workerFlag = true;
            walker.Transform.LocalEulerAngles = new Vector3(e.X, 0f, e.Z);
        }
        if (anim != null) anim.Enabled = true;
    }

    /// <summary>Follow camera <paramref name="on"/> of the spiral ride on, <paramref name="off"/> off (-1: none).</summary>
    private static void SwitchCamera(int on, int off)
    {
        var cameras = AnimateTrack.instance?.spiralCameraFollows;
        if (cameras == null) return;
        // Indexes outside the list are skipped one by one: with three cameras, SwitchCamera(3, 2)
        // lights none and still puts out camera 2.
        if (on >= 0 && on < cameras.Count) cameras[on].SetActiveIfAlive(true);
        if (off >= 0 && off < cameras.Count) cameras[off].SetActiveIfAlive(false);
    }

    /// <summary>Switches the boost button with its bar, image, handler and touch input.</summary>
    private static void BoostButton(bool on)
    {
        var bar = Main?.NOSFillBar;
        // The button is found as the grandparent of the fill bar, so moving the bar in the canvas
        // breaks this lookup and the one in StopBoostEffects. A button found implies that the bar
        // exists.
        var button = bar?.Transform.Parent?.Parent?.SceneObject;
        if (button == null) return;
        bar.Enabled = on;
        if (button.GetComponent<Image>() is { } image) image.Enabled = on;
        if (button.GetComponent<isNOSEnabledScript>() is { } nos) nos.Enabled = on;
        if (button.GetComponent<Button>() is { } input) input.Enabled = on;
    }

    /// <summary>
    /// Ends a boost in progress: particles, handler flags, held state and field of view. It does
    /// not disable the button, so callers pair it with BoostButton(false).
    /// </summary>
    private void StopBoostEffects()
    {
        var main = Main;
        var button = main?.NOSFillBar?.Transform.Parent?.Parent;
        if (button != null && button.ChildCount > 1) button.GetChild(1).SceneObject.GetComponent<ParticleEmitter>()?.Stop();
        if (isNOSEnabledScript.instance is { } nos)
        {
            nos.isVibrate = false;
            nos.flag = false;
        }
        // The button counts as pressed while the car boosts.
        if (main?.PlayerVehicle != null) main.PlayerVehicle.BoostHeld = false;
        if (main?.Camera != null) main.Camera.MaximumFOV = 80f;
        StopSpeedParticles();
        main?.Player?.Transform.Find("NOSParticles")?.SceneObject.GetComponent<ParticleEmitter>()?.Stop();
    }

    private static void StopSpeedParticles() => VehicleSpeed.instance?.speedEffectParticles?.GetComponent<ParticleEmitter>()?.Stop();

    /// <summary>
    /// Null when there is no such child, so callers test the result.
    /// </summary>
    private SceneObject Child(string name) => Transform.Find(name)?.SceneObject;

    /// <summary>
    /// Ancestor(1) is the parent and Ancestor(3) the great-grandparent. Null when the hierarchy
    /// ends sooner.
    /// </summary>
    private SceneObject Ancestor(int generations)
    {
        var t = Transform;
        for (int i = 0; i < generations && t != null; i++) t = t.Parent;
        return t?.SceneObject;
    }

    /// <summary>
    /// Direct children only, copied to a list so that a loop over them does not depend on the live
    /// hierarchy.
    /// </summary>
    private static List<SceneObject> Children(SceneObject obj)
    {
        var list = new List<SceneObject>(obj.Transform.ChildCount);
        for (int i = 0; i < obj.Transform.ChildCount; i++) list.Add(obj.Transform.GetChild(i).SceneObject);
        return list;
    }
}
