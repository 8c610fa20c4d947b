using System.Numerics;
using Nightcamp.Engine.Input;
using Nightcamp.Engine.Scenes;
using Nightcamp.Engine.Ui;
using Nightcamp.Game.Content;
using Nightcamp.Game.Defences;
using Nightcamp.Game.Economy;
using Nightcamp.Game.HeadsUp;
using Nightcamp.Game.Player;
using Nightcamp.Game.Player.Controls;
using Nightcamp.Game.Player.Weapons;
using Nightcamp.Game.State;
using static Nightcamp.Game.Tests.Balance.HumanRules;

namespace Nightcamp.Game.Tests.Balance;

/// <summary>
/// A new but sensible player on "GameMap", playing through the keys, the mouse and the screen as a person does:
/// <see cref="HumanRules"/> says how. It reads only what the screen shows (zombies in view, the counters, the clock,
/// the prompts) and acts only through <c>world.Input</c>: mouse movement, keys, and clicks at a widget's place.
/// </summary>
internal sealed class HumanPlayer
{
    // Pickups nearer the ring than these lie against the palisade: out of reach from either side.
    private const float InsideRadius = Camp.WallRadius - Camp.WallThickness / 2 - 0.4f;
    private const float OutsideRadius = Camp.WallRadius + Camp.WallThickness / 2 + 0.4f;
    private const float RingClear = Camp.WallRadius + 1.6f;

    // Radians either side of a goal on the ring within which it is walked to straight.
    private const float NearOnTheRing = 0.3f;

    private readonly World world;
    private readonly HumanKind kind;
    private readonly float frame;
    private readonly Random hand;
    private readonly Dictionary<GameObject, float> seenSince = new();
    private readonly List<GameObject> zombies = new();
    // A zombie's objects are reused for a later one once it is gone, so arrivals are counted, not objects.
    private HashSet<GameObject> zombiesBefore = new();
    private HashSet<GameObject> zombiesNow = new();
    private GameObject? target;

    // The one that struck last, which it turns to whether or not it is in view, for a moment after the blow.
    private GameObject? striker;
    private float turnToStrikerUntil;
    private float wanderYaw;
    private float wanderPitch;
    private int lastHealth = PlayerHealth.MaxHealth;
    private Trip trip = Trip.Inside;
    private bool wantShop;
    private bool wasNight = true;
    private int lastLoads;
    private int wallsUpAtLastLook;
    private float playStarted = -1f;
    private Vector3 lastGoal;
    private float bestDistance = float.MaxValue;
    private float stuckFor;
    private Vector3? givenUp;
    private float givenUpUntil;
    private float backInAt = float.NegativeInfinity;
    private float phaseBegan;

    public HumanPlayer(World world, HumanKind kind, int seed, float frame)
    {
        this.world = world;
        this.kind = kind;
        this.frame = frame;
        hand = new Random(seed * 7919 + 17);
        lastLoads = world.SceneLoads;
    }

    private enum Trip
    {
        Inside,
        GoingOut,
        Outside,
        ComingIn,
    }

    /// <summary>Every purchase: what, and the night it was made before or during (night N is played on day N − 1).</summary>
    public List<(string what, int night, float at)> Purchases { get; } = new();

    /// <summary>Health lost to blows, all told.</summary>
    public int HitsTaken { get; private set; }

    /// <summary>Zombies that came into the scene while it played.</summary>
    public int ZombiesMet { get; private set; }

    /// <summary>Set after a fall when a building is down: whether its repair could be paid at once.</summary>
    public List<(int night, string building, bool affordable)> RepairsAfterFalls { get; } = new();

    private Scene Scene => world.Scene;
    private GameObject PlayerObject => Scene.FindWithTag(Tags.Player)!;
    private PlayerHealth Health => PlayerObject.GetComponent<PlayerHealth>()!;
    private DayNightCycle Cycle => Scene.All<DayNightCycle>()[0];
    private int Night => world.Services.Prefs.GetInt(PrefKeys.Difficulty) + 1;
    private int Get(string key) => world.Services.Prefs.GetInt(key);

    /// <summary>The first minute of a fresh save: the tutorial read and followed (or, careless, not yet).</summary>
    public void Begin()
    {
        ReadTutorial();
        playStarted = world.Time.Elapsed;
        if (kind == HumanKind.Careless)
        {
            while (world.Time.Elapsed - playStarted < CarelessSeconds)
                Tick();
        }
        if (kind == HumanKind.NeverBuys)
            return;
        Press(Key.R);
        wantShop = true;
    }

    /// <summary>The first moment of play after the tutorial, in game time.</summary>
    public float PlayStarted => playStarted;

    /// <summary>Plays one frame.</summary>
    public void Step()
    {
        var input = world.Input;
        input.PointerDelta = Vector2.Zero;
        input.SetKey(Key.W, false);
        if (world.Hold.IsHeld || Health.Fell is { Showing: true })
        {
            Tick();
            return;
        }
        Notice();
        if (wantShop && kind != HumanKind.NeverBuys && ShopInReach())
            VisitShop();

        var player = PlayerObject.Transform;
        var eye = player.Find("PlayerCamera")!;
        Look(player, eye);
        if (target != null)
        {
            Aim(player, eye, target);
            Tick();
            return;
        }
        if (striker is { IsDestroyed: false } && world.Time.Elapsed < turnToStrikerUntil)
        {
            Aim(player, eye, striker);
            Tick();
            return;
        }
        if (Cycle.canspawn && trip == Trip.Inside && !wantShop && StandingStill(player))
            Scan();
        else
            Walk(player, eye);
        Tick();
    }

    // What the player notices between frames: a fall, a new phase, a wall gone, a blow.
    private void Notice()
    {
        var night = Cycle.canspawn;
        if (world.SceneLoads != lastLoads)
        {
            lastLoads = world.SceneLoads;
            // The blow that ended the life is not seen by the next look: count it here.
            HitsTaken += Math.Max(lastHealth, 0) + 1;
            seenSince.Clear();
            target = null;
            trip = Trip.Inside;
            lastHealth = Health.playerhealth;
            NoteRepairs();
            wantShop = true;
        }
        if (night != wasNight)
        {
            wasNight = night;
            wantShop = true;
            phaseBegan = world.Time.Elapsed;
            if (night && trip != Trip.Inside)
                trip = Trip.ComingIn;
        }
        var walls = Scene.FindGameObjectsWithTag(Tags.Wall).Length;
        if (night && walls < wallsUpAtLastLook)
            wantShop = true;
        wallsUpAtLastLook = walls;
        if (night && Get(PrefKeys.TurretsState) == 2)
            wantShop = true;

        var health = Health.playerhealth;
        if (health < lastHealth)
        {
            HitsTaken += lastHealth - health;
            // A blow: the marker shows where from, so it turns to the one that struck at once, even from behind.
            striker = Nearest(PlayerObject.Transform.Position, 4f);
            if (striker != null)
            {
                seenSince[striker] = world.Time.Elapsed - Reaction;
                target = striker;
                turnToStrikerUntil = world.Time.Elapsed + StrikerTurnSeconds;
            }
        }
        lastHealth = health;
    }

    private void NoteRepairs()
    {
        if (Get(PrefKeys.WallsState) == 2)
            RepairsAfterFalls.Add((Night, "walls", Affordable(ShopPrices.WallsFix)));
        if (Get(PrefKeys.TurretsState) == 2)
            RepairsAfterFalls.Add((Night, "turrets", Affordable(ShopPrices.TurretsFix)));
    }

    // ---- seeing and aiming ----

    private void Look(Transform player, Transform eye)
    {
        Scene.FindGameObjectsWithTag(Tags.Zombie, zombies);
        var now = world.Time.Elapsed;
        (zombiesBefore, zombiesNow) = (zombiesNow, zombiesBefore);
        zombiesNow.Clear();
        foreach (var z in zombies)
        {
            if (zombiesNow.Add(z) && !zombiesBefore.Contains(z))
                ZombiesMet++;
        }
        foreach (var z in seenSince.Keys.ToList())
        {
            if (!zombies.Contains(z) || !Sees(eye, z))
                seenSince.Remove(z);
        }
        foreach (var z in zombies)
        {
            if (!seenSince.ContainsKey(z) && Sees(eye, z))
                seenSince[z] = now;
        }
        if (target != null && !seenSince.ContainsKey(target))
            target = null;
        if (target != null)
            return;
        var best = float.MaxValue;
        foreach (var (z, since) in seenSince)
        {
            if (now - since < Reaction)
                continue;
            var d = Vector3.Distance(player.Position, z.Transform.Position);
            if (d < best)
            {
                best = d;
                target = z;
            }
        }
    }

    private bool Sees(Transform eye, GameObject zombie)
    {
        var at = AimPoint(zombie);
        var to = at - eye.Position;
        var distance = to.Length();
        if (distance > SightRange || distance < 0.01f)
            return false;
        var forward = eye.Forward;
        var flatTo = Flat(to);
        var flatForward = Flat(forward);
        var side = MathF.Acos(Math.Clamp(Vector3.Dot(flatTo, flatForward), -1f, 1f)) * 180f / MathF.PI;
        var up = (MathF.Asin(Math.Clamp(to.Y / distance, -1f, 1f)) - MathF.Asin(Math.Clamp(forward.Y, -1f, 1f))) * 180f / MathF.PI;
        if (side > ViewHalfWidth || MathF.Abs(up) > ViewHalfHeight)
            return false;
        return Scene.Physics.Raycast(eye.Position, to, out var hit, distance + 1f) && hit.GameObject == zombie;
    }

    /// <summary>The upper body, which shows over a chest-high wall.</summary>
    private static Vector3 AimPoint(GameObject zombie)
    {
        var capsule = zombie.GetComponent<Engine.Physics.CapsuleCollider>();
        var height = capsule?.Height ?? 2f;
        return zombie.Transform.Position + new Vector3(0, 0.3f * height, 0);
    }

    private void Aim(Transform player, Transform eye, GameObject zombie)
    {
        Wander();
        var (yaw, pitch) = Errors(player, eye, AimPoint(zombie));
        Turn(yaw + wanderYaw, pitch + wanderPitch, MaxTurn * frame);
    }

    /// <summary>The hand's slow drift about the aim: a random walk pulled back to the middle.</summary>
    private void Wander()
    {
        var pull = frame / WanderSeconds;
        var kick = AimWander * MathF.Sqrt(2f * pull);
        wanderYaw += -wanderYaw * pull + kick * Normal();
        wanderPitch += -wanderPitch * pull + kick * Normal();
    }

    private float Normal()
    {
        var u = 1.0 - hand.NextDouble();
        var v = hand.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2 * Math.PI * v));
    }

    private void Scan()
    {
        var player = PlayerObject.Transform;
        var eye = player.Find("PlayerCamera")!;
        var (_, level) = Errors(player, eye, eye.Position + Flat(player.Forward) * 10f - new Vector3(0, 0.15f, 0) * 10f);
        var warned = Scene.All<RadarWarning>()[0].Banner?.ActiveSelf ?? false;
        Turn(TagBearing() ?? (warned ? AlertScanTurn : ScanTurn) * frame, level, MaxTurn * frame);
    }

    /// <summary>
    /// Where the HUD's breach tag points, in degrees right of the view, read off the screen as a player reads it: the
    /// tag's place on its ring round the crosshair. Null while no tag shows.
    /// </summary>
    private float? TagBearing()
    {
        var tag = Scene.All<BreachMarker>()[0];
        if (!tag.Marker.GameObject.ActiveSelf)
            return null;
        var at = (tag.Marker.OffsetMin + tag.Marker.OffsetMax) / 2;
        return MathF.Atan2(at.X / tag.Reach.X, at.Y / tag.Reach.Y) * 180f / MathF.PI;
    }

    // ---- moving ----

    private bool StandingStill(Transform player) => Goal(player) is not { } goal || Vector2.Distance(Xz(player.Position), Xz(goal)) < 0.8f;

    private void Walk(Transform player, Transform eye)
    {
        var goal = Goal(player);
        if (goal is not { } at)
        {
            Turn(0, Errors(player, eye, eye.Position + Flat(player.Forward)).pitch, MaxTurn * frame);
            return;
        }
        var step = Around(player.Position, at);
        var (toGoal, _) = Errors(player, eye, step);
        var (_, level) = Errors(player, eye, eye.Position + Flat(player.Forward));
        Turn(toGoal, level, MaxTurn * frame);
        if (MathF.Abs(toGoal) < 30f && Vector2.Distance(Xz(player.Position), Xz(at)) > 0.6f)
            world.Input.SetKey(Key.W, true);

        // No nearer after a few seconds: something is in the way, so it gives that goal up for a while.
        var distance = Vector2.Distance(Xz(player.Position), Xz(at));
        if (givenUp is not { } was || Vector3.Distance(was, at) > 0.5f || world.Time.Elapsed > givenUpUntil)
        {
            if (Vector3.Distance(lastGoal, at) > 0.5f || distance < bestDistance - 0.5f)
            {
                lastGoal = at;
                bestDistance = distance;
                stuckFor = 0f;
            }
            stuckFor += frame;
            if (stuckFor > 4f)
            {
                givenUp = at;
                givenUpUntil = world.Time.Elapsed + 20f;
                stuckFor = 0f;
                bestDistance = float.MaxValue;
            }
        }
    }

    /// <summary>Where it is heading now, or nowhere (it stays put at the centre).</summary>
    private Vector3? Goal(Transform player)
    {
        var here = player.Position;
        var night = Cycle.canspawn;
        var ring = Scene.FindGameObjectsWithTag(Tags.Wall).Length > 0;
        // It knows which side of the palisade it stands on, whatever it meant to do.
        var r = Xz(here).Length();
        if (ring && r < Camp.WallRadius - 0.6f && trip is Trip.Outside or Trip.ComingIn)
            trip = Trip.Inside;
        else if (ring && r > Camp.WallRadius + 0.6f && trip is Trip.Inside or Trip.GoingOut)
            trip = night ? Trip.ComingIn : Trip.Outside;
        if (wantShop && kind != HumanKind.NeverBuys && trip == Trip.Inside)
            return Vector3.Zero;
        switch (trip)
        {
            case Trip.Inside:
                var goOut = !night && world.Time.Elapsed > backInAt + TripEvery && Cycle.SecondsLeft > BackBeforeDusk + 20f
                    && NearestPickup(here, OutsideRadius, OutsideReach) is not null;
                if (NearestPickup(here, 0f, InsideRadius) is { } inside && !(goOut && DayGone() > InsideFirst))
                    return inside;
                if (goOut)
                {
                    trip = ring ? Trip.GoingOut : Trip.Outside;
                    return Goal(player);
                }
                return Vector2.Distance(Xz(here), Vector2.Zero) > 2f ? Vector3.Zero : null;
            case Trip.GoingOut:
                if (Gate(0) is not { ActiveInHierarchy: true } gateOut)
                    return ThroughGap(here, 0f, Trip.Outside);
                if (Crossing(gateOut) && Xz(here).Length() < Camp.WallRadius)
                {
                    Press(Key.E);
                    if (Xz(PlayerObject.Transform.Position).Length() > Camp.WallRadius)
                        trip = Trip.Outside;
                    return Goal(player);
                }
                return Face(gateOut, inside: true);
            case Trip.Outside:
                if (night || Cycle.SecondsLeft < BackBeforeDusk || NearestPickup(here, OutsideRadius, OutsideReach) is not { } outside)
                {
                    trip = ring ? Trip.ComingIn : Trip.Inside;
                    return Goal(player);
                }
                return outside;
            default:
                if (Gate(1) is not { ActiveInHierarchy: true } gateIn)
                    return ThroughGap(here, 15f, Trip.Inside);
                if (Crossing(gateIn) && Xz(here).Length() > Camp.WallRadius)
                {
                    Press(Key.E);
                    if (Xz(PlayerObject.Transform.Position).Length() < Camp.WallRadius)
                    {
                        trip = Trip.Inside;
                        wantShop = true;
                        backInAt = world.Time.Elapsed;
                    }
                    return Goal(player);
                }
                return Face(gateIn, inside: false);
        }
    }

    private float DayGone() => world.Time.Elapsed - phaseBegan;

    /// <summary>With a gate fallen, it walks through the gap where it stood.</summary>
    private Vector3 ThroughGap(Vector3 here, float degrees, Trip then)
    {
        var outward = Direction(degrees);
        var far = trip == Trip.GoingOut ? outward * (Camp.WallRadius + 2.5f) : outward * (Camp.WallRadius - 2.5f);
        if (Vector2.Distance(Xz(here), Xz(far)) < 0.8f)
            trip = then;
        return far;
    }

    private GameObject? Gate(int piece) => Scene.Objects.FirstOrDefault(o => o.Name == $"Wall_{piece + 1:00}" && !o.IsDestroyed);

    /// <summary>"E — cross the wall" shows, leaning on <paramref name="gate"/>.</summary>
    private bool Crossing(GameObject gate) => PlayerObject.GetComponent<CrossWalls>()?.spawn?.Parent?.GameObject == gate;

    /// <summary>A point pressed against the gate's face, on the inner or outer side.</summary>
    private static Vector3 Face(GameObject gate, bool inside)
    {
        var outward = Vector3.Normalize(new Vector3(gate.Transform.Position.X, 0, gate.Transform.Position.Z));
        // The middle of the palisade: it walks on until it leans on the gate.
        return outward * Camp.WallRadius;
    }

    /// <summary>Outside the ring, a path to <paramref name="goal"/> that would cut through the ring goes round it.</summary>
    private static Vector3 Around(Vector3 from, Vector3 goal)
    {
        var a = Xz(from);
        var b = Xz(goal);
        if (a.Length() < Camp.WallRadius)
            return goal;
        var from0 = MathF.Atan2(a.X, a.Y);
        var to0 = MathF.Atan2(b.X, b.Y);
        var turn = MathF.IEEERemainder(to0 - from0, MathF.Tau);
        // A goal on the palisade itself (a gate's face) is walked to straight only from just beside it: from the far
        // side of the camp the straight line runs into the wall, where it stood pressed till night.
        if (b.Length() < RingClear)
        {
            if (MathF.Abs(turn) < NearOnTheRing)
                return goal;
        }
        else
        {
            var ab = b - a;
            var t = Math.Clamp(-Vector2.Dot(a, ab) / Math.Max(ab.LengthSquared(), 1e-4f), 0f, 1f);
            if ((a + ab * t).Length() > RingClear)
                return goal;
        }
        var next = from0 + MathF.Sign(turn) * MathF.Min(MathF.Abs(turn), 0.45f);
        return new Vector3(MathF.Sin(next), 0, MathF.Cos(next)) * (RingClear + 1.5f);
    }

    private Vector3? NearestPickup(Vector3 from, float minRadius, float maxRadius)
    {
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        foreach (var at in Pickups())
        {
            var r = Xz(at).Length();
            if (r < minRadius || r > maxRadius || (givenUp is { } g && world.Time.Elapsed < givenUpUntil && Vector3.Distance(g, at) < 0.5f))
                continue;
            var d = Vector3.Distance(from, at);
            if (d < bestDistance)
            {
                best = at;
                bestDistance = d;
            }
        }
        return best;
    }

    private IEnumerable<Vector3> Pickups()
    {
        foreach (var r in Scene.All<ResCollect>())
        {
            if (r.IsActiveAndEnabled)
                yield return r.Transform.Position;
        }
        foreach (var a in Scene.All<Apples>())
        {
            if (a.IsActiveAndEnabled && Health.playerhealth < PlayerHealth.MaxHealth)
                yield return a.Transform.Position;
        }
    }

    private GameObject? Nearest(Vector3 from, float within)
    {
        GameObject? best = null;
        var bestDistance = within;
        foreach (var z in zombies)
        {
            var d = Vector3.Distance(from, z.Transform.Position);
            if (d < bestDistance)
            {
                best = z;
                bestDistance = d;
            }
        }
        return best;
    }

    // ---- the tutorial and the shop ----

    private void ReadTutorial()
    {
        for (var page = 0; page < 2 && world.Hold.IsHeld; page++)
        {
            Wait(ReadSeconds);
            Press(Key.Enter);
        }
    }

    private bool ShopInReach() => Scene.Objects.FirstOrDefault(o => o.Name == "ShopButton") is { ActiveSelf: true };

    private void VisitShop()
    {
        wantShop = false;
        Press(Key.B);
        var shop = Scene.All<ShopScreen>()[0];
        if (!shop.IsOpen)
            return;
        var bought = true;
        while (bought)
        {
            bought = BuyBuilding("Walls", PrefKeys.WallsState, ShopPrices.WallsBuy, ShopPrices.WallsFix)
                || (Get(PrefKeys.WallsState) != 0 && BuyBuilding("Turrets", PrefKeys.TurretsState, ShopPrices.TurretsBuy, ShopPrices.TurretsFix))
                || (Get(PrefKeys.TurretsState) != 0 && BuyGun());
        }
        Equip();
        Press(Key.B);
    }

    private bool BuyBuilding(string name, string key, int[] buy, int[] fix)
    {
        var state = Get(key);
        var price = state == 0 ? buy : state == 2 ? fix : null;
        if (price == null || !Affordable(price))
            return false;
        Click("BuildingsTab");
        Click($"Building_{name}/Action");
        if (Get(key) != 1)
            return false;
        Purchases.Add((state == 0 ? name : name + " repaired", Night, world.Time.Elapsed));
        return true;
    }

    private bool BuyGun()
    {
        for (var n = 1; n < GunTable.Guns.Count; n++)
        {
            if (Get(PrefKeys.WeaponOwnership[n]) == 1)
                continue;
            if (!Affordable(ShopPrices.Guns[n].Buy))
                return false;
            Click("WeaponsTab");
            Click($"Weapon_{GunTable.Guns[n].Name}/Action");
            if (Get(PrefKeys.WeaponOwnership[n]) != 1)
                return false;
            Purchases.Add((GunTable.Guns[n].Name, Night, world.Time.Elapsed));
            return true;
        }
        var held = Get(PrefKeys.DefGun);
        var kind = GunTable.Guns[held];
        var level = Get(kind.LevelKey);
        if (level >= 3)
            return false;
        var prices = ShopPrices.Guns[held];
        var next = level switch { 0 => prices.Upgrade1, 1 => prices.Upgrade2, _ => prices.Upgrade3 };
        if (!Affordable(next))
            return false;
        Click("WeaponsTab");
        Click($"Weapon_{kind.Name}/Action");
        if (Get(kind.LevelKey) != level + 1)
            return false;
        Purchases.Add(($"{kind.Name} level {level + 1}", Night, world.Time.Elapsed));
        return true;
    }

    /// <summary>Takes up the owned gun with the most damage a second among those that reach far enough.</summary>
    private void Equip()
    {
        var best = 0;
        var bestRate = 0f;
        for (var n = 0; n < GunTable.Guns.Count; n++)
        {
            if (Get(PrefKeys.WeaponOwnership[n]) != 1)
                continue;
            var row = GunTable.Guns[n].Rows[Math.Clamp(Get(GunTable.Guns[n].LevelKey), 0, 4)];
            var rate = row[0] / row[1];
            if (row[2] >= MinimumReach && rate > bestRate)
            {
                best = n;
                bestRate = rate;
            }
        }
        var inHand = PlayerObject.GetComponentInChildren<WeaponChange>(includeInactive: true)?.ActiveGun();
        if (inHand?.GameObject.Name == GunTable.Guns[best].Name)
            return;
        Click("WeaponsTab");
        Click($"Weapon_{GunTable.Guns[best].Name}/Select");
    }

    private bool Affordable(int[] price)
    {
        for (var i = 0; i < 4; i++)
        {
            if (Get(PriceArray.Kinds[i]) < price[i])
                return false;
        }
        return true;
    }

    /// <summary>A click of the mouse on the middle of a widget of the shop window.</summary>
    private void Click(string path)
    {
        var window = Scene.Objects.First(o => o.Name == "ShopWindow").Transform;
        var parts = path.Split('/');
        var at = window.Find(parts[0]) ?? window.Find("WeaponList")?.Find(parts[0]) ?? window.Find("BuildingList")!.Find(parts[0])!;
        foreach (var part in parts.Skip(1))
            at = at!.Find(part)!;
        var input = world.Input;
        var (min, max) = at!.GameObject.GetComponent<ScreenRect>()!.ScreenBounds(input.ScreenWidth, input.ScreenHeight);
        input.PointerPosition = (min + max) / 2;
        input.SetMouseButton(true);
        Tick();
        input.SetMouseButton(false);
        Tick();
    }

    // ---- the hand on the keys and the mouse ----

    private void Press(Key key)
    {
        world.Input.SetKey(key, true);
        Tick();
        world.Input.SetKey(key, false);
        Tick();
    }

    private void Wait(float seconds)
    {
        for (var t = 0f; t < seconds; t += frame)
            Tick();
    }

    private void Tick() => world.Tick(frame);

    private void Turn(float yaw, float pitch, float maxTurn)
    {
        var controls = PlayerObject.GetComponent<DesktopControls>()!;
        var degreesPerPixel = controls.Look.MouseDegreesPerPixel;
        var x = Math.Clamp(yaw, -maxTurn, maxTurn) / degreesPerPixel;
        var y = Math.Clamp(pitch, -maxTurn, maxTurn) / degreesPerPixel;
        world.Input.PointerDelta = new Vector2(x, y);
    }

    /// <summary>Degrees to turn right and to tilt up to look from the eye at <paramref name="point"/>.</summary>
    private static (float yaw, float pitch) Errors(Transform body, Transform eye, Vector3 point)
    {
        var to = point - eye.Position;
        var yaw = MathF.Atan2(Vector3.Dot(to, Flat(body.Right)), Vector3.Dot(to, Flat(body.Forward))) * 180f / MathF.PI;
        var wantedUp = MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length());
        var nowUp = MathF.Asin(Math.Clamp(eye.Forward.Y, -1f, 1f));
        return (yaw, (wantedUp - nowUp) * 180f / MathF.PI);
    }

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0, v.Z) + new Vector3(1e-6f, 0, 0));

    private static Vector2 Xz(Vector3 v) => new(v.X, v.Z);

    private static Vector3 Direction(float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
    }
}
