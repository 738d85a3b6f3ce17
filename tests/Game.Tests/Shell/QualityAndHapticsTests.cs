/*
 * Checks two device services: the memory grade that QualityByRAM works out, and the two ways a
 * haptic is played. Each test scripts the device or the stored preferences on a fresh harness,
 * makes one call and reads back the grade, the log or the recorded plays. The haptic tests form a
 * contrast, since GatedHaptics obeys the stored vibration switch and VibrationCall does not.
 */
using Engine;
using Game.Shell;
using Harness;
using Xunit;

namespace Game.Tests.Shell;

public class QualityAndHapticsTests
{
    static GameHarness Harness()
    {
        return new GameHarness();
    }

    /// <summary>
    /// The rows sit on both sides of each border. 3072 and 8192 still belong to the lower grade,
    /// while 4096, 5120 and 6144 already open the next one.
    /// </summary>
    [Theory]
    [InlineData(1024, 1)]
    [InlineData(3072, 1)]
    [InlineData(3073, 2)]
    [InlineData(4095, 2)]
    [InlineData(4096, 3)]
    [InlineData(5119, 3)]
    [InlineData(5120, 4)]
    [InlineData(6143, 4)]
    [InlineData(6144, 5)]
    [InlineData(8192, 5)]
    [InlineData(8193, 6)]
    public void The_memory_grade_table_and_its_log_line(int mb, int grade)
    {
        using var h = Harness();
        h.Device.SetMemoryMB(mb);
        QualityByRAM.ApplyQualitySettingsByRAM();
        Assert.Equal(grade, QualityByRAM.RAM_Level);
        Assert.True(h.Logged($"RAM Level: {grade}   (Detected RAM: {mb} MB)"));
    }

    [Fact]
    public void The_grade_is_taken_before_the_first_scene_and_falls_back_to_the_engines_figure()
    {
        using var h = Harness();
        // The scripted phone reports 4096 MB when the harness boots the game.
        Assert.True(h.Logged("RAM Level: 3   (Detected RAM: 4096 MB)"));

        // A total of zero bytes makes the grading use the engine's figure; 7000 lies between 6144
        // and 8192, which gives grade 5.
        h.Device.TotalMemoryBytes = 0;
        h.Device.SystemMemoryMB = 7000;
        QualityByRAM.ApplyQualitySettingsByRAM();
        Assert.Equal(5, QualityByRAM.RAM_Level);
        Assert.True(h.Logged("RAM Level: 5   (Detected RAM: 7000 MB)"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Game_haptics_play_only_while_the_vibration_switch_is_on(int stored, bool plays)
    {
        using var h = Harness();
        h.Prefs.SetInt("Vibration", stored);
        GatedHaptics.Play(HapticKind.HeavyImpact);
        var expected = plays ? new[] { new ScriptedHaptics.Played(HapticKind.HeavyImpact, false, false, null, -1) } : [];
        Assert.Equal(expected, h.Haptics.Plays);
    }

    [Theory]
    [InlineData(0, HapticKind.Success)]
    [InlineData(1, HapticKind.Failure)]
    [InlineData(2, HapticKind.SoftImpact)]
    [InlineData(3, HapticKind.Failure)]
    [InlineData(4, HapticKind.Warning)]
    [InlineData(5, HapticKind.LightImpact)]
    [InlineData(6, null)]
    [InlineData(-1, null)]
    public void HepticFeel_plays_the_numbered_kind_with_rumble_on_its_own_object_even_with_vibration_off(int num, HapticKind? kind)
    {
        using var h = Harness();
        // The switch is stored as off, so a play recorded here proves that this path doesn't
        // consult it. Numbers outside 0 to 5 must record nothing.
        h.Prefs.SetInt("Vibration", 0);
        var o = new SceneObject("Button");
        o.AddComponent<VibrationCall>().HepticFeel(num);
        var expected = kind is { } k ? new[] { new ScriptedHaptics.Played(k, false, true, o, -1) } : [];
        Assert.Equal(expected, h.Haptics.Plays);
    }
}
