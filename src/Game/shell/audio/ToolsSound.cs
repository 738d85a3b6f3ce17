namespace Game.Shell;

/// <summary>Sound ids of the main pack and the kit; the numbers are stored in scene data.</summary>
public enum ToolsSound
{
    GirlLaugh = 0, ButtonClick = 1, BurnSound = 2, FinishSond = 3, pickSound = 4, dogBark = 5, SwordSound = 6,
    DogSleeping = 7, MagicalSound = 8, Ohno = 9, DrumSound = 10, GhostHaveLongNail = 11, ExplosionSound = 12,
    Trumphet = 13, LoseSound = 14, BonusSound = 15, TickSound = 16, ItemOpenSound = 17, CutSound = 18,
    ScaryLaugh = 19, ZombieSound = 20, Hammer = 21, GunShoot = 22, LevelWin = 23, ShoutGirl = 24,
    GhostCollide = 25, bike = 26, bike2 = 27, Makeup = 28, TinSound = 29, BoneCrack = 30, HauntedSound = 31,
    Levellose = 32, ErrorSound = 33, Level1Win = 34, ScarySound = 35, Sparks = 36, Shower = 37, Wiper = 38,
    ScaleIncrease = 39, NutRemove = 40, DoorKnock = 41, GlassRubber = 42, MiniGrinder = 43, BigGrinder = 44,
    Glu = 45, Girlscary = 46, ManVoice = 47, GirlShivering = 48, MumyExp = 49, SqDoorOPen = 50, DoorOpen = 51,
    RewardSound = 52, Scissor = 53, RobotWalk = 54, Robot = 55, Walk = 56, Break = 57, CurtainOpen = 58,
    WindowClose = 59, ThiefGo = 60, Ac = 61, Sleeping = 62, Sleepyy = 63, Light = 64, Fart = 65, Siren = 66,
    Fan = 67, Run = 68, Bounce = 69, HeartBeat = 70, FordSound = 71, FastBreath = 72, Spray = 73,
    CarStart = 74, TinWalk = 75, GirlLaughEvil = 76, CatMeow = 77, HappySound = 78, Climb = 79,
    WhereAreYou = 80, Beautiful = 81, Thunder = 82, egg = 83, disaster = 84, crawled = 85, HelpMe = 86,
    Hen = 87, Fall = 88,
}

/// <summary>Sound ids of the QMZ pack, the main pack's level select and the shell's splash and loading screen.</summary>
public enum ToolsSound_QMZ
{
    Pick = 0, CheersUp = 1, WaterDrop = 2, Crying = 3, Laugh = 4, RoberFall = 5, Hanging = 6,
    BikeSound = 7, Aha = 8, RainFalling = 9, GetHint = 10,
}
