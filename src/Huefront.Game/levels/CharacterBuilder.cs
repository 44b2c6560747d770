using System.Numerics;
using Huefront.Engine;
using Huefront.Engine.Animation;
using Huefront.Engine.Graphics;
using Huefront.Engine.Navigation;
using Huefront.Engine.Particles;
using Huefront.Engine.Physics;
using Huefront.Engine.Tweening;
using Huefront.Game.actors;
using Huefront.Game.core;

namespace Huefront.Game.levels;

/// <summary>Makes the characters, the player's and the opponents': their components, a body and weapon in the team colour, and their four shot modes.</summary>
public static class CharacterBuilder
{
    private const float MuzzleHeight = 0.95f;
    private const float SpinSecondsPerTurn = 0.8f;
    private static readonly Shader BodyShader = new("Standard");

    /// <summary>Who a character is: its object's name, tag and layer, where it starts, its team and whether the AI steers it.</summary>
    private sealed record Character(string Name, string Tag, int Layer, Vector3 Position, float Yaw, ColorType Team, bool IsAI);

    /// <summary>How one group of emitters sprays.</summary>
    private sealed record Spray(float Rate, float MinSpeed, float MaxSpeed, float ConeAngle, float Pitch, float MinRadius, float MaxRadius, float Size);

    // Reach of about five units with blobs wide enough that a run leaves a clear trail.
    private static readonly Spray Standard = new(Rate: 36, MinSpeed: 7.5f, MaxSpeed: 9f, ConeAngle: 5, Pitch: -10, MinRadius: 0.3f, MaxRadius: 0.5f, Size: 0.2f);
    private static readonly Spray Triple = Standard with { Rate = 26 };
    private static readonly Spray Spin = Standard with { Rate = 14, MinSpeed = 6f, MaxSpeed = 8f };
    private static readonly Spray Large = new(Rate: 80, MinSpeed: 5f, MaxSpeed: 9.5f, ConeAngle: 28, Pitch: -14, MinRadius: 0.45f, MaxRadius: 0.75f, Size: 0.28f);

    /// <summary>A template of the player's character from the level's player section.</summary>
    public static Prefab PlayerPrefab(PlayerSection player, Color teamColor, LayersSection layers) =>
        new("Player", () => BuildPlayer(player, teamColor, layers));

    /// <summary>Makes the player's character in the scene being built, standing at its spawn point.</summary>
    public static GameObject BuildPlayer(PlayerSection player, Color teamColor, LayersSection layers, CombatSection? combat = null) =>
        BuildCharacter(new Character("Player", "Player", layers.Character, player.Position, player.Yaw, ColorType.Blue, false), teamColor, layers, combat, root =>
        {
            root.AddComponent<Player>();
            if (player.Controller is PlayerControllerKind.Joystick or PlayerControllerKind.Runner or PlayerControllerKind.Axes)
            {
                AddCapsule(root);
            }
            else
            {
                FingerControlBuilder.Add(root, player.Control!, player.MoveSpeed);
            }

            // A runner is moved by its track; its steering comes with the track.
            if (player.Controller == PlayerControllerKind.Joystick)
            {
                PlayerMovementControllerOmniDirectional movement = root.AddComponent<PlayerMovementControllerOmniDirectional>();
                movement.moveSpeed = player.MoveSpeed;
                movement.rotationLerpSpeed = player.RotationLerpSpeed;
                movement.groundCheckLayerMask = layers.MaskOf(player.GroundLayers);
            }
        });

    /// <summary>Makes a computer opponent in the scene being built: the player's body and weapon in its own colour, steered by its navigation agent.</summary>
    public static GameObject BuildOpponent(OpponentSection opponent, Color teamColor, LayersSection layers, CombatSection? combat = null) =>
        BuildCharacter(new Character($"{opponent.ColorType} Opponent", "AI", layers.Opponent, opponent.Position, opponent.Yaw, opponent.ColorType, true), teamColor, layers, combat, root =>
        {
            AddCapsule(root);

            // The agent's speed is set before the objects wake, so that the AI takes it as its normal speed.
            NavMeshAgent agent = root.AddComponent<NavMeshAgent>();
            agent.Speed = opponent.Speed;
            agent.Acceleration = opponent.Acceleration;
            agent.AngularSpeed = opponent.AngularSpeed;
            agent.StoppingDistance = opponent.StoppingDistance;

            AI ai = root.AddComponent<AI>();
            ai.stepLenght = opponent.StepLenght;
            ai.playerOrPowerUpCheckRadius = opponent.PlayerOrPowerUpCheckRadius;
            ai.playerFollowPercentage = opponent.PlayerFollowPercentage;
            ai.powerUpCollectPercentage = opponent.PowerUpCollectPercentage;
            ai.speedMultiplier = opponent.SpeedMultiplier;
            ai.playerLayerMask = 1 << layers.Character;
            ai.powerUpLayerMask = 1 << layers.PowerUp;
        });

    /// <summary>Makes a rival runner of a track level in the scene being built: an opponent's body and weapon, run by what <paramref name="steer"/> adds instead of a navigation agent.</summary>
    public static GameObject BuildRival(ColorType team, Vector3 position, float yaw, Color teamColor, LayersSection layers, CombatSection? combat, Action<GameObject> steer) =>
        BuildCharacter(new Character($"{team} Rival", "AI", layers.Opponent, position, yaw, team, true), teamColor, layers, combat, root =>
        {
            AddCapsule(root);
            steer(root);
        });

    // Everything a character carries whoever steers it; steer adds the player's controls or the opponent's AI.
    private static GameObject BuildCharacter(Character character, Color teamColor, LayersSection layers, CombatSection? combat, Action<GameObject> steer)
    {
        var root = new GameObject(character.Name) { Tag = character.Tag, Layer = character.Layer };
        root.Transform.Position = character.Position;
        root.Transform.Rotation = Mathf.Euler(0, character.Yaw, 0);

        steer(root);

        root.AddComponent<Animator>().Controller = CharacterAnimatorController.Create();
        root.AddComponent<AnimationsHandler>();

        Transform body = BuildBody(root.Transform, teamColor);
        GameObject weapon = BuildWeapon(body, teamColor);
        root.AddComponent<CharacterPose>().body = body;

        ShootingSystem shooting = root.AddComponent<ShootingSystem>();
        shooting.colorType = character.Team;
        shooting._weapon = weapon;
        root.AddComponent<SetEndGamePos>();

        AddSpin(root);
        ParticlePlayController shots = root.AddComponent<ParticlePlayController>();
        shots.isAI = character.IsAI;
        BuildShotModes(root.Transform, shots, teamColor, layers.PaintMask);
        CombatParts.Add(root, body.GameObject, combat ?? CombatSection.Default);
        return root;
    }

    // The body that collides: walls, boxes and the other characters stop it, pickups' triggers see it.
    private static void AddCapsule(GameObject root)
    {
        CharacterController controller = root.AddComponent<CharacterController>();
        controller.Radius = 0.35f;
        controller.Height = 1.4f;
        controller.Center = new Vector3(0, 0.7f, 0);
    }

    // The spinning shot turns the whole character, emitters included, one full turn after another.
    private static void AddSpin(GameObject root)
    {
        TweenAnimation spin = root.AddComponent<TweenAnimation>();
        spin.AutoPlay = false;
        spin.UseRotation(new Vector3(0, 360, 0), SpinSecondsPerTurn);
    }

    private static Transform BuildBody(Transform root, Color teamColor)
    {
        var body = new GameObject("Body");
        body.Transform.SetParent(root, false);
        Part("Torso", body.Transform, PrimitiveMesh.Capsule(0.33f, 1.05f), new Vector3(0, 0.62f, 0), teamColor);
        Part("Head", body.Transform, PrimitiveMesh.Sphere(0.27f), new Vector3(0, 1.32f, 0), Color.Lerp(teamColor, Color.White, 0.35f));
        Part("Eye L", body.Transform, PrimitiveMesh.Sphere(0.06f), new Vector3(-0.1f, 1.37f, 0.22f), new Color(0.1f, 0.1f, 0.14f, 1f));
        Part("Eye R", body.Transform, PrimitiveMesh.Sphere(0.06f), new Vector3(0.1f, 1.37f, 0.22f), new Color(0.1f, 0.1f, 0.14f, 1f));
        return body.Transform;
    }

    private static GameObject BuildWeapon(Transform body, Color teamColor)
    {
        var weapon = new GameObject("Weapon");
        weapon.Transform.SetParent(body, false);
        weapon.Transform.LocalPosition = new Vector3(0, MuzzleHeight - 0.1f, 0.3f);
        weapon.AddComponent<SplatGun>();
        Part("Barrel", weapon.Transform, PrimitiveMesh.Box(new Vector3(0.14f, 0.14f, 0.6f)), new Vector3(0, 0, 0.15f), new Color(0.22f, 0.23f, 0.27f, 1f));
        Part("Tank", weapon.Transform, PrimitiveMesh.Cylinder(0.12f, 0.3f), new Vector3(0, 0.16f, -0.05f), teamColor);
        return weapon;
    }

    /// <summary>A coloured mesh under <paramref name="parent"/>: one visible piece of a character or a pickup.</summary>
    internal static GameObject Part(string name, Transform parent, Mesh mesh, Vector3 position, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(BodyShader) { Name = name, Color = color };
        return go;
    }

    private static void BuildShotModes(Transform root, ParticlePlayController shots, Color teamColor, int paintMask)
    {
        shots.standardShootParticleParent = ShotMode("Standard Shoot", root, teamColor, paintMask, Standard, 0f);
        shots.tripleShootParticleParent = ShotMode("Triple Shoot", root, teamColor, paintMask, Triple, -25f, 0f, 25f);
        shots.allDirectionShootParticleParent = ShotMode("All Direction Shoot", root, teamColor, paintMask, Spin, 0f, 60f, 120f, 180f, 240f, 300f);
        shots.largerAreaShootParticleParent = ShotMode("Larger Area Shoot", root, teamColor, paintMask, Large, 0f);
    }

    // A parent starts switched off: the match's first pause leaves everyone still, and its start picks the mode.
    private static GameObject ShotMode(string name, Transform root, Color teamColor, int paintMask, Spray spray, params float[] yaws)
    {
        var parent = new GameObject(name);
        parent.Transform.SetParent(root, false);
        foreach (float yaw in yaws)
        {
            Emitter(parent.Transform, teamColor, paintMask, spray, yaw);
        }

        parent.SetActive(false);
        return parent;
    }

    private static void Emitter(Transform parent, Color teamColor, int paintMask, Spray spray, float yaw)
    {
        var go = new GameObject($"Paint Spray {yaw:0}");
        go.Transform.SetParent(parent, false);
        Quaternion turn = Mathf.Euler(0, yaw, 0);
        go.Transform.LocalPosition = new Vector3(0, MuzzleHeight, 0) + Vector3.Transform(new Vector3(0, 0, 0.55f), turn);
        go.Transform.LocalRotation = Mathf.Euler(spray.Pitch, yaw, 0);

        ParticleSystem system = go.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Looping = true;
        system.RateOverTime = spray.Rate;
        system.StartSpeed = new ParticleRange(spray.MinSpeed, spray.MaxSpeed);
        system.StartLifetime = 2f;
        system.StartSize = spray.Size;
        system.StartColor = teamColor;
        system.GravityModifier = 1f;
        system.ShapeAngle = spray.ConeAngle;
        system.ShapeRadius = 0.05f;
        system.MaxParticles = 200;
        system.Collision.Enabled = true;
        system.Collision.CollidesWith = paintMask;
        system.Collision.IgnoreOwnRoot = true;

        ParticlesController paint = go.AddComponent<ParticlesController>();
        paint.paintColor = teamColor;
        paint.minRadius = spray.MinRadius;
        paint.maxRadius = spray.MaxRadius;
    }
}
