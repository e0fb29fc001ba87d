using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.NoEmit;
using Skyrope.Platform.Hosting;
using Skyrope.Platform.Loop;
using Skyrope.Platform.Scenes;

namespace Skyrope.Bench;

/// <summary>
/// One fixed step of the busy physics scene of <see cref="PhysicsBenchLayout"/> (ladder, 25 walking passengers,
/// 30 obstacles, 25 ragdolls of 11 parts): the platform's step (the scene's fixed-step callbacks that move
/// things, the physics step with its pose sync, write-back and contact gathering, then the contact and trigger
/// callbacks) against Jitter2 stepping the same bodies and shapes directly, in the same process. The target is
/// a ratio of at most 1.3 and no managed allocation per step on the platform's side.
/// </summary>
[Config(typeof(PhysicsStepConfig))]
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    /// <summary>
    /// Steps before measuring (200 s of game time): the ragdolls have landed, the kicks and sweepers are under
    /// way, and the native world has grown its buffers to the scene's busiest moments.
    /// </summary>
    private const int Settle = 10_000;

    private PhysicsBareWorld? _bare;
    private HeadlessHost? _host;
    private Scene? _scene;

    [GlobalSetup(Target = nameof(BareJitterStep))]
    public void SetUpBare()
    {
        _bare = new PhysicsBareWorld();
        for (var i = 0; i < Settle; i++)
        {
            _bare.Step();
        }
    }

    [GlobalSetup(Target = nameof(PlatformFixedStep))]
    public void SetUpPlatform()
    {
        _host = HeadlessHost.Create(PhysicsBenchScene.Build);
        _scene = _host.Scene;
        for (var i = 0; i < Settle; i++)
        {
            PlatformFixedStep();
        }
    }

    /// <summary>The yardstick: the native world stepped by a program that moves its kinematic bodies itself.</summary>
    [Benchmark(Baseline = true)]
    public void BareJitterStep() => _bare!.Step();

    /// <summary>What the loop does in each fixed step (frame step 4).</summary>
    [Benchmark]
    public void PlatformFixedStep()
    {
        var scene = _scene!;
        scene.RunFixedStepCallbacks();
        scene.Physics.Step(FrameClock.FixedStep);
        scene.Physics.DispatchEvents();
    }

    /// <summary>
    /// The same comparison timed in pairs: both worlds settle as above, then step in turn, <paramref name="rounds"/>
    /// rounds of <c>Block</c> steps each, the order swapped every round, so that the machine's load, which drifts
    /// over seconds on a shared machine, weighs on both alike. Prints the median of the rounds' ratios and their
    /// spread (BenchmarkDotNet times one benchmark after the other, so a load that comes and goes moves its ratio).
    /// </summary>
    public static void RunPaired(int rounds)
    {
        const int Block = 100;
        var paired = new PhysicsStepBenchmarks();
        paired.SetUpBare();
        paired.SetUpPlatform();
        var ratios = new double[rounds];
        var bareTotal = 0L;
        var platformTotal = 0L;
        for (var round = 0; round < rounds; round++)
        {
            long bare;
            long platform;
            if (round % 2 == 0)
            {
                bare = Time(paired.BareJitterStep, Block);
                platform = Time(paired.PlatformFixedStep, Block);
            }
            else
            {
                platform = Time(paired.PlatformFixedStep, Block);
                bare = Time(paired.BareJitterStep, Block);
            }

            ratios[round] = (double)platform / bare;
            bareTotal += bare;
            platformTotal += platform;
        }

        paired.CleanUp();
        Array.Sort(ratios);
        var perStep = 1000.0 / System.Diagnostics.Stopwatch.Frequency / (rounds * (double)Block);
        Console.WriteLine(FormattableString.Invariant(
            $"platform fixed step / bare Jitter2, {rounds} rounds of {Block} steps each: median {ratios[rounds / 2]:0.00} (middle half {ratios[rounds / 4]:0.00} to {ratios[rounds * 3 / 4]:0.00}); {platformTotal * perStep:0.000} / {bareTotal * perStep:0.000} ms a step"));
    }

    private static long Time(Action step, int count)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        for (var i = 0; i < count; i++)
        {
            step();
        }

        return System.Diagnostics.Stopwatch.GetTimestamp() - start;
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _bare?.Dispose();
        _bare = null;
        _host?.Dispose();
        _host = null;
        _scene = null;
    }

    /// <summary>In process, as the comparison asks; each iteration is a fixed run of steps so both sides see the same stretch of the scene.</summary>
    private sealed class PhysicsStepConfig : ManualConfig
    {
        public PhysicsStepConfig()
        {
            AddJob(Job.Default
                .WithToolchain(new InProcessNoEmitToolchain(TimeSpan.FromMinutes(20), logOutput: true))
                .WithWarmupCount(3)
                .WithIterationCount(20)
                .WithInvocationCount(500)
                .WithUnrollFactor(1));
        }
    }
}
