/*
 * Turns collisions with one hazard into their effect on the run, along two paths that isStopper
 * separates. An ordinary obstacle may get a swing and a danger sign at start; its contacts then
 * throw a passenger off the ladder or ram the vehicle, as the level's rules say. A stopper gets
 * neither: touching it leads to Crash, and entering its trigger volume leads to ChainExplosion or
 * PhysicalCrash, by level group. Those three share isDestroyed, so the first to run shuts out the
 * others, and all of them call LoseTheRun.
 */
using System.Numerics;
using Skyrope.Game.Cameras;
using Skyrope.Game.Characters;
using Skyrope.Game.Run;
using Skyrope.Game.Ui;
using Skyrope.Platform.Animation;
using Skyrope.Platform.Effects;
using Skyrope.Platform.Physics;
using Skyrope.Platform.Scenes;

namespace Skyrope.Game.Ladder;

/// <summary>One hazard: an iceberg, boat, whale or a stopper in the vehicle's path.</summary>
public sealed partial class ObstacleScript : Component
{
    public bool isStopper;
    /// <summary>
    /// Optional; another stopper's ChainExplosion also plays it when this obstacle is in that
    /// stopper's GoToDestroy.
    /// </summary>
    public ParticleEffect? ExplosionParticle;
    public bool movingobstacle;
    /// <summary>
    /// The ends of the swing in world space; NextLeg swaps them, so endpos is the end now being
    /// approached.
    /// </summary>
    public Vector3 startpos;
    public Vector3 endpos;
    /// <summary>
    /// Read only by ChainExplosion, which expects each entry to be set.
    /// </summary>
    public SceneObject[] GoToDestroy = [];
    public SceneObject? DangerBoard;

    /// <summary>False for a second after each reported ladder hit, so one obstacle reports one hit per second.</summary>
    private bool CanDetectNow = true;

    /// <summary>A stopper goes off once, whether the vehicle touches it or enters its volume.</summary>
    private bool isDestroyed;

    /// <summary>
    /// Scratch lists kept between calls to spare allocations; each user clears its list before
    /// filling it and again afterwards, so no scene objects stay referenced.
    /// </summary>
    private readonly List<Collider> _nearby = [];
    private readonly List<ParticleEffect> _effects = [];

    /// <summary>
    /// Reached by name through CallLater after a ladder hit.
    /// </summary>
    public void InvokeDetect() => CanDetectNow = true;

    protected override void OnStarted()
    {
        var level = LevelGroups.Current;
        if (!LevelGroups.IsSecond(level) || isStopper)
        {
            return;
        }

        var name = Owner.Name;
        // The match is case-sensitive and finds the word anywhere in the object's name, so
        // renaming an object can start or stop its swing.
        if (!name.Contains("Iceberg", StringComparison.Ordinal) && !name.Contains("Boat", StringComparison.Ordinal))
        {
            movingobstacle = true;
            var position = Owner.Position;
            var forward = Owner.Forward;
            // With the obstacle at z 100 facing +z, startpos is z 120 and endpos z 80. The first
            // leg covers 20 units in 1 s; later ones cover the full 40 in 5 s. Both ends must be
            // set before StartSwing, because each leg reads endpos to turn the obstacle.
            startpos = position + (forward * 20f);
            endpos = position - (forward * 20f);
            StartSwing(endpos, 1f);
        }

        PutUpDangerSign(name);
    }

    protected override void OnFrame()
    {
        // Stays null where OnStarted put up no sign, unless one was assigned from outside.
        if (DangerBoard.Exists())
        {
            DangerBoard.LookAt(GameManager.instance!.SceneMainCamera!.Owner.Position, Vector3.UnitY);
        }
    }

    protected override void OnContact(ContactPhase phase, in Contact contact)
    {
        // Only the start of a touch counts, so a touch that lasts past the one-second pause
        // reports nothing more until contact begins anew.
        if (phase != ContactPhase.Begin)
        {
            return;
        }

        var other = contact.Other;
        if (isStopper)
        {
            if (other.Tag == "MainVehicle" && !isDestroyed)
            {
                Crash(other);
            }

            // Leaves even when nothing crashed, so a stopper never reaches the ladder and vehicle
            // rules below.
            return;
        }

        var rules = LevelManager.instance!.Rules;
        if (rules.ObstaclesStrikeLadder)
        {
            if (other.Tag == "Ladder" && CanDetectNow && GameManager.instance!.GameStarted)
            {
                AudioManager.instance?.OnLadderHitSound();
                // Passes the name of the struck ladder part, which tells the ladder where the hit
                // landed.
                LadderScript.instance!.ThrowPlayer(other.Name);
                CanDetectNow = false;
                CallLater(nameof(InvokeDetect), 1f);
            }
        }
        else if (rules.AtSea && other.Tag == "MainVehicle")
        {
            HitVehicle(contact.FirstPoint);
        }
    }

    protected override void OnTrigger(TriggerPhase phase, Collider other)
    {
        if (phase != TriggerPhase.Enter || !isStopper || isDestroyed || other.Owner.Tag != "MainVehicle")
        {
            return;
        }

        var level = LevelGroups.Current;
        // In a level of neither group the trigger does nothing and isDestroyed stays false, so a
        // later contact can still cause Crash.
        if (LevelGroups.IsSecond(level))
        {
            ChainExplosion(other.Owner);
        }
        else if (LevelGroups.IsThird(level))
        {
            PhysicalCrash(other);
        }
    }

    /// <summary>A warning sign 10 units above the obstacle, always turned to the camera.</summary>
    private void PutUpDangerSign(string name)
    {
        var template = GameManager.instance!.CommonDangerSign!.Owner;
        var sign = Scene.Clone(template, Owner.Position + (10f * Vector3.UnitY), Owner.Rotation, Owner);
        sign.LocalScale = new Vector3(0.8f);

        // A whale sits under a scaled parent; the sign keeps its size despite it.
        if (name.Contains("Whale", StringComparison.Ordinal) && Owner.Parent is { } parent)
        {
            // Under a parent scaled by 2, 0.8 becomes 0.4 and the parent doubles it back. Only X
            // is read, so the parent's scale must be uniform.
            sign.LocalScale /= parent.LocalScale.X;
        }

        DangerBoard = sign;
    }

    /// <summary>An ordinary obstacle of levels 3 to 5 rams the vehicle: the vehicle shakes and the obstacle is gone.</summary>
    private void HitVehicle(Vector3 point)
    {
        Scene.Trace.Write("vehicle-hit", ("obstacle", Owner.Name));
        AudioManager.instance?.OnShipHitSound();
        if (Scene.Services.Preferences.GetInt(PreferenceKeys.hapticvalue, 1) == 1)
        {
            VibrationController.Instance?.VeryLightVibrate();
        }

        var particle = LadderScript.instance!.LadderHitParticle;
        if (particle.Exists())
        {
            // The effect belongs to the ladder and is borrowed, so it must be moved to the hit
            // before it plays.
            particle.Owner.Position = point;
            particle.Play(true);
        }

        CameraFollow.instance?.ShakeNow();
        GameManager.instance!.ShakeVehicle();
        // Only switches the obstacle off. The shake goes on, since its delayed calls are scheduled
        // on GameManager.
        Owner.SetActive(false);
    }

    /// <summary>The vehicle ran into a stopper: explosion, the helicopter gone, the camera lets go and zooms out.</summary>
    private void Crash(SceneObject vehicle)
    {
        isDestroyed = true;
        Scene.Trace.Write("stopper", ("obstacle", Owner.Name), ("reaction", "crash"));
        Scene.Log.Write(vehicle.Name);
        ExplosionParticle?.Play(true);
        AudioManager.instance?.OnBlastSound();
        var body = Owner.Find<Rigidbody>();
        if (body is not null)
        {
            // A kinematic body ignores forces, leaving the stopper's movement to the animator
            // enabled below.
            body.IsKinematic = true;
        }

        EnableAnimator(vehicle);
        EnableAnimator(Owner);
        LoseTheRun();
    }

    /// <summary>Levels 3 to 5: the stopper blows apart its whole group of obstacles and scatters everything near the vehicle.</summary>
    private void ChainExplosion(SceneObject vehicle)
    {
        isDestroyed = true;
        Scene.Trace.Write("stopper", ("obstacle", Owner.Name), ("reaction", "chain"));
        HideMarker();
        Scene.Log.Write(vehicle.Name);
        AudioManager.instance?.OnBlastSound();
        for (var i = 0; i < GoToDestroy.Length; i++)
        {
            var obstacle = GoToDestroy[i];
            obstacle.Find<ObstacleScript>()?.ExplosionParticle?.Play(true);
            // Looks at direct children only; a piece without a MeshCollider keeps its body as it
            // was.
            for (var c = 0; c < obstacle.ChildCount; c++)
            {
                var piece = obstacle.GetChild(c);
                if (piece.Find<MeshCollider>() is { } mesh)
                {
                    mesh.IsTrigger = false;
                    if (piece.Find<Rigidbody>() is { } pieceBody)
                    {
                        pieceBody.IsKinematic = false;
                    }
                }
            }
        }

        LoseTheRun();
        StopVehicleEffects();

        var centre = vehicle.Position;
        _nearby.Clear();
        Scene.Physics.OverlapSphere(centre, 1000f, _nearby);
        // Runs after the pieces were released, as kinematic bodies would not respond to the force.
        // Colliders without a body are skipped, and a body with several colliders is pushed once
        // for each.
        for (var i = 0; i < _nearby.Count; i++)
        {
            _nearby[i].AttachedBody?.AddExplosionForce(1e-8f, centre, 1000f, 0.01f);
        }

        _nearby.Clear();
    }

    /// <summary>Levels 6 to 8: stopper and vehicle turn into free bodies and collide.</summary>
    private void PhysicalCrash(Collider vehicleCollider)
    {
        var vehicle = vehicleCollider.Owner;
        // Set before the colliders turn solid: the contact that may follow would otherwise run
        // Crash and make the stopper kinematic again.
        isDestroyed = true;
        Scene.Trace.Write("stopper", ("obstacle", Owner.Name), ("reaction", "physical"));
        HideMarker();
        Scene.Log.Write(vehicle.Name);
        AudioManager.instance?.OnBlastSound();
        ExplosionParticle?.Play(true);
        MakeSolid(Owner);
        MakeSolid(vehicle);
        LoseTheRun();
    }

    private static void MakeSolid(SceneObject obj)
    {
        if (obj.Find<Collider>() is { } collider)
        {
            collider.IsTrigger = false;
        }

        if (obj.Find<Rigidbody>() is { } body)
        {
            body.IsKinematic = false;
        }
    }

    private static void EnableAnimator(SceneObject obj)
    {
        if (obj.Find<Animator>() is { } animator)
        {
            animator.Enabled = true;
        }
    }

    private static void HideMarker()
    {
        if (GreenSprite.instance.Exists() && GreenSprite.instance.spriteRenderer.Exists())
        {
            GreenSprite.instance.spriteRenderer.Owner.SetActive(false);
        }
    }

    /// <summary>The helicopter disappears and the camera stops following and pulls back.</summary>
    private static void LoseTheRun()
    {
        GameManager.instance!.Helicopter?.SetActive(false);
        // Without a camera the helicopter is still hidden, but nothing is detached or zoomed.
        if (CameraFollow.instance is not { } camera)
        {
            return;
        }

        // Detaching the target with its world pose kept leaves it where it is, so it no longer
        // moves with its former parent.
        camera.target?.SetParent(null, keepWorldPose: true);
        camera.Zoomout();
    }

    private void StopVehicleEffects()
    {
        _effects.Clear();
        GameManager.instance!.MainVehicle!.CollectInDescendants(_effects);
        for (var i = 0; i < _effects.Count; i++)
        {
            // Switches off the whole object that holds the effect, including its children.
            _effects[i].Owner.SetActive(false);
        }

        _effects.Clear();
    }
}
