/*
 * Times a frame in which only motion is at work: tweens on a thousand objects and one shared clip
 * played by fifty animators. The setup starts everything and steps 240 frames, so starting costs
 * stay out of the figures. The benchmark then keeps stepping that same world without resetting it,
 * which is why both the tweens and the clip must loop.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>Listens to the benchmark animation's event.</summary>
public sealed class Beat : Behaviour
{
    public int Count;
    /// <summary>
    /// Reached by name from the clip's event, so the two names must stay the same.
    /// </summary>
    public void OnBeat() => Count++;
}

/// <summary>1,000 running tweens of every common kind and 50 animators with events, advancing one frame.</summary>
[MemoryDiagnoser]
public class MotionBenchmarks
{
    World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = World.Reset(new WorldOptions { ContentRoot = Path.GetTempPath() });
        _world.Scenes.SetBuildList(Array.Empty<string>());
        var dotA = new Sprite("A", new Vector2(10, 10));
        var dotB = new Sprite("B", new Vector2(10, 10));
        for (int i = 0; i < 1000; i++)
        {
            var o = new SceneObject($"tweened{i}");
            var sr = o.AddComponent<SpriteRenderer>();
            var t = o.Transform;
            // 200 tweens of each kind, none longer than a second a pass.
            Tween tween = (i % 5) switch
            {
                0 => Tween.Move(t, new Vector3(3, 2, 0), 1f),
                1 => Tween.Scale(t, 0.9f, 0.5f),
                2 => Tween.RotateLocal(t, -180, 0.7f, RotateMode.FullTurns),
                3 => Tween.Fade(sr, 0f, 0.8f),
                _ => Tween.PunchScale(t, new Vector3(0.1f, 0.1f, 0), 0.6f),
            };
            // Only the rotations are incremental, carrying on from each half turn where a yoyo
            // would swing back. Five kinds against two eases gives 100 tweens of every pairing:
            // moves, for instance, take OutBack at 0 and InOutSine at 5.
            tween.Repeat(-1, i % 5 == 2 ? LoopMode.Incremental : LoopMode.Yoyo).SetEase(i % 2 == 0 ? Ease.OutBack : Ease.InOutSine);
        }
        // An empty path means the animator's own object, and "Child" must match the name of the
        // object parented to it below.
        var clip = new AnimationClip("Bob", 1f, loop: true, new[]
        {
            new AnimationTrack("", TrackProperty.Position, new[] { 0f, 0.5f, 1f }, new[] { new Vector4(0, 0, 0, 0), new Vector4(0, 1, 0, 0), new Vector4(0, 0, 0, 0) }, 2),
            new AnimationTrack("", TrackProperty.Scale, new[] { 0f, 0.5f, 1f }, new[] { Vector4.One, new Vector4(1.2f, 0.8f, 1, 0), Vector4.One }, 2, TrackCurve.Smooth),
            new AnimationTrack("Child", TrackProperty.Rotation, new[] { 0f, 1f }, new[] { Vector4.Zero, new Vector4(360, 0, 0, 0) }),
            new AnimationTrack("Child", TrackProperty.Alpha, new[] { 0f, 0.5f, 1f }, new[] { Vector4.One, Vector4.Zero, Vector4.One }),
            new AnimationTrack("Child", TrackProperty.Sprite, new[] { 0f, 0.5f }, Array.Empty<Vector4>(), 1, TrackCurve.Step, new Sprite?[] { dotA, dotB }),
        }, new[] { new AnimationEvent(0.5f, "OnBeat") });
        // Speeds run from 0.8 to 1.29, so the 4 seconds of warm-up take the one-second clip
        // through 3.2 to about 5.2 loops.
        for (int i = 0; i < 50; i++)
        {
            var o = new SceneObject($"animated{i}");
            var child = new SceneObject("Child");
            child.Transform.SetParent(o.Transform);
            child.AddComponent<SpriteRenderer>();
            o.AddComponent<Beat>();
            var a = o.AddComponent<Animator>();
            a.clips.Add(clip);
            a.Play("Bob");
            // Spread the animators over the loop so that events come on many frames.
            a.speed = 0.8f + i * 0.01f;
        }
        // Past the first start of everything and a few loops.
        for (int f = 0; f < 240; f++) _world.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);
}
