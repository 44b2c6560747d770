using System.Numerics;
using Huefront.Engine.Physics;
using Huefront.Engine.Tests.Physics;
using Huefront.Engine.Tweening;

namespace Huefront.Engine.Tests;

/// <summary>
/// The first crate of a session to break, and the first spin to start again, allocate nothing in their frames: each
/// is played in a fresh copy of the engine, as the first of a new process is, after frames that warm what a level's
/// opening warms.
/// </summary>
public sealed class FirstUseAllocationTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_switched_off_piece_let_loose_falls_and_lands_on_a_block_without_allocating()
    {
        long bytes = FreshEngine.Run<long>(typeof(FirstUseAllocationTests), nameof(BreakOnce));

        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_kept_spin_restarts_without_allocating()
    {
        long bytes = FreshEngine.Run<long>(typeof(FirstUseAllocationTests), nameof(RestartSpinOnce));

        Assert.Equal(0, bytes);
    }

    // A crate's piece is built with its rigid body switched off, above a block, and stays so until the break; then it
    // is switched on, made dynamic and falls onto the block's top face, whose contacts are our own, until it sleeps.
    private static long BreakOnce()
    {
        Runtime.Reset();
        PhysicsScenes.Box("Block", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2));
        var crate = new GameObject("Crate");
        crate.SetActive(false);
        var go = new GameObject("Piece");
        go.Transform.SetParent(crate.Transform, false);
        go.Transform.Position = new Vector3(0.2f, 1.6f, 0.1f);
        go.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        Rigidbody piece = go.AddComponent<Rigidbody>();
        piece.IsKinematic = true;
        piece.Enabled = false;
        crate.SetActive(true);
        Runtime.Run(30, Frame);

        long before = GC.GetAllocatedBytesForCurrentThread();
        piece.Enabled = true;
        piece.IsKinematic = false;
        piece.AngularVelocity = new Vector3(3, 1, -2);
        Runtime.RunFor(3f, Frame);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(piece.IsSleeping, $"the piece is still awake at {piece.Position}");
        Runtime.Reset();
        return bytes;
    }

    // A character's spin is made once and kept; after its first play and pause, starting it again makes nothing.
    private static long RestartSpinOnce()
    {
        Runtime.Reset();
        var go = new GameObject("Spinner");
        TweenAnimation spin = go.AddComponent<TweenAnimation>();
        spin.AutoPlay = false;
        spin.UseRotation(new Vector3(0, 360, 0), 0.5f);
        spin.Restart();
        Runtime.Run(10, Frame);
        spin.Pause();
        Runtime.Run(10, Frame);

        long before = GC.GetAllocatedBytesForCurrentThread();
        spin.Restart();
        Runtime.Run(10, Frame);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(spin.IsPlaying);
        Runtime.Reset();
        return bytes;
    }
}
