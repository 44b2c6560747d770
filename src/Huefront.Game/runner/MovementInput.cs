using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Animation;
using Huefront.Engine.Graphics;
using Huefront.Engine.Physics;
using Huefront.Game.core;
using RawInput = Huefront.Engine.Input.Input;

namespace Huefront.Game.runner;

/// <summary>
/// Moves a character by the "Horizontal" and "Vertical" input axes relative to the main camera, turning it toward
/// where it goes, and feeds the blend values of its animation state machine.
/// </summary>
public class MovementInput : Behaviour
{
    /// <summary>Units per second at full deflection.</summary>
    public float Velocity = 5f;

    /// <summary>Whether the character keeps its facing and moves relative to it (while shooting, say).</summary>
    public bool blockRotationPlayer;

    /// <summary>Blend of the facing toward the movement per frame.</summary>
    public float desiredRotationSpeed = 0.1f;

    /// <summary>Squared axis length above which the character moves.</summary>
    public float allowPlayerRotation = 0.1f;

    /// <summary>Damping seconds of the blend values when starting to move.</summary>
    public float StartAnimTime = 0.3f;

    /// <summary>Damping seconds of the blend values when stopping.</summary>
    public float StopAnimTime = 0.15f;

    /// <summary>Kept for the animation set-up; not read here.</summary>
    public float HorizontalAnimSmoothTime = 0.2f;

    /// <summary>Kept for the animation set-up; not read here.</summary>
    public float VerticalAnimTime = 0.2f;

    /// <summary>The horizontal axis of this frame.</summary>
    public float InputX;

    /// <summary>The vertical axis of this frame.</summary>
    public float InputZ;

    /// <summary>The squared length of the two axes.</summary>
    public float Speed;

    /// <summary>The camera-relative direction of the last move.</summary>
    public Vector3 desiredMoveDirection;

    /// <summary>Whether the character controller stood on ground after the last frame.</summary>
    public bool isGrounded;

    /// <summary>The fall speed built up while off the ground.</summary>
    public float verticalVel;

    /// <summary>The vertical move of the last frame.</summary>
    public Vector3 moveVector;

    private Animator? _anim;
    private Camera? _cam;
    private CharacterController? _controller;

    /// <inheritdoc/>
    protected override void Start()
    {
        // On the first tick rather than on creation: the level's camera is switched on by then, whichever was made first.
        _anim = GetComponent<Animator>();
        _cam = Camera.Main;
        _controller = GetComponent<CharacterController>();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        // The facing blend is per frame, not per second: on a paused frame it would still turn the character.
        if (GamePause.IsPaused)
        {
            return;
        }

        InputMagnitude();
        isGrounded = _controller?.IsGrounded ?? false;
        if (!isGrounded)
        {
            verticalVel -= 1;
        }

        moveVector = new Vector3(0, verticalVel * 0.2f * Time.DeltaTime, 0);
        _controller?.Move(moveVector);
    }

    /// <summary>Turns toward the direction <paramref name="pos"/> by <see cref="desiredRotationSpeed"/>.</summary>
    public void LookAt(Vector3 pos)
    {
        if (pos.LengthSquared() > 1e-10f)
        {
            Transform.Rotation = Mathf.Slerp(Transform.Rotation, Mathf.LookRotation(pos), desiredRotationSpeed);
        }
    }

    /// <summary>Turns <paramref name="t"/> toward the camera's heading, keeping this object's tilt.</summary>
    public void RotateToCamera(Transform t)
    {
        if (_cam == null)
        {
            return;
        }

        desiredMoveDirection = _cam.Transform.Forward;
        Vector3 euler = Transform.EulerAngles;
        float yaw = Mathf.ToEuler(Mathf.LookRotation(desiredMoveDirection)).Y;
        t.Rotation = Mathf.Slerp(Transform.Rotation, Mathf.Euler(euler.X, yaw, euler.Z), desiredRotationSpeed);
    }

    // Two keys held together would add up to a run 1.4 times as fast along the diagonal; the run is as fast any way.
    private static Vector3 AtMostOne(Vector3 v) => v.LengthSquared() > 1f ? Vector3.Normalize(v) : v;

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    private void InputMagnitude()
    {
        InputX = RawInput.GetAxis("Horizontal");
        InputZ = RawInput.GetAxis("Vertical");
        Speed = (InputX * InputX) + (InputZ * InputZ);
        _anim?.SetBool("shooting", blockRotationPlayer);
        float dt = Time.DeltaTime;
        if (Speed > allowPlayerRotation)
        {
            Blend(StartAnimTime, dt);
            PlayerMoveAndRotation();
        }
        else if (Speed < allowPlayerRotation)
        {
            Blend(StopAnimTime, dt);
        }
    }

    private void Blend(float damp, float dt)
    {
        _anim?.SetFloat("Blend", Speed, damp, dt);
        _anim?.SetFloat("X", InputX, damp / 3, dt);
        _anim?.SetFloat("Y", InputZ, damp / 3, dt);
    }

    private void PlayerMoveAndRotation()
    {
        InputX = RawInput.GetAxis("Horizontal");
        InputZ = RawInput.GetAxis("Vertical");
        Vector3 forward = _cam != null ? Flat(_cam.Transform.Forward) : Vector3.UnitZ;
        Vector3 right = _cam != null ? Flat(_cam.Transform.Right) : Vector3.UnitX;
        desiredMoveDirection = AtMostOne((forward * InputZ) + (right * InputX));
        float dt = Time.DeltaTime;
        if (blockRotationPlayer)
        {
            _controller?.Move(AtMostOne((Transform.Forward * InputZ) + (Transform.Right * InputX)) * (dt * Velocity));
            return;
        }

        if (desiredMoveDirection.LengthSquared() > 1e-10f)
        {
            Transform.Rotation = Mathf.Slerp(Transform.Rotation, Mathf.LookRotation(desiredMoveDirection), desiredRotationSpeed);
        }

        _controller?.Move(desiredMoveDirection * (dt * Velocity));
    }
}
