using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Course
{
    /// <summary>
    /// Builds the colour themes: for each, a sky and fog colour and a set of decorations along both sides of
    /// the course (a meadow of trees and food stands, a desert of cacti and spinning windmills, a candy night of
    /// lollipops and crystals). Only the theme in use is switched on.
    /// </summary>
    public static class ThemeBuilder
    {
        public static readonly Color Meadow = new Color(0.55f, 0.8f, 0.95f);
        public static readonly Color Desert = new Color(0.98f, 0.76f, 0.55f);
        public static readonly Color CandyNight = new Color(0.42f, 0.34f, 0.68f);

        /// <summary>Decorations stand in rows across the course from here, every <see cref="RowStep"/> along it.</summary>
        public const float FirstRowZ = -20f, LastRowZ = 170f, RowStep = 12f;
        public const float NearX = 7f, FarX = 11f;
        /// <summary>The outer rows, seen only on wide windows: scenery out to the picture's sides instead of bare ground.</summary>
        public const float OuterX = 16f, OutermostX = 22f;

        public static ColorManager Build()
        {
            var root = new GameObject("ColorManager");
            var cm = root.AddComponent<ColorManager>();
            cm.colors = new[] { Meadow, Desert, CandyNight };
            cm.maps = new[]
            {
                Map(root.transform, "Theme Meadow", MeadowRow, MeadowOuter, MeadowGround),
                Map(root.transform, "Theme Desert", DesertRow, DesertOuter, DesertGround),
                Map(root.transform, "Theme Candy Night", CandyRow, CandyOuter, CandyGround),
            };
            root.AddComponent<PropClearance>();
            return cm;
        }

        /// <summary>
        /// Fills one row. The row number counts up from 0 and picks variants by remainder, so
        /// placement is the same in each build; z is the row's base, to which offsets are added to
        /// stagger the objects.
        /// </summary>
        delegate void Row(Transform map, int row, float z);

        static readonly Material MeadowGround = new Material("Meadow Ground", new Color(0.55f, 0.66f, 0.40f));
        static readonly Material DesertGround = new Material("Desert Ground", new Color(0.92f, 0.78f, 0.56f));
        static readonly Material CandyGround = new Material("Candy Ground", new Color(0.33f, 0.28f, 0.52f));

        /// <summary>The ground the scenery stands on, in square cells so that the curved world can bend it far ahead.</summary>
        public const float GroundCell = 20f, GroundFromZ = -60f, GroundToZ = 420f, GroundHalfWidth = 70f;

        static GameObject Map(Transform root, string name, Row row, Row outer, Material ground)
        {
            var map = new GameObject(name, root);
            // The ground is not a prop: it never stands aside for the camera.
            // Square tiles, so the curved world can bend the ground far ahead with the course. Each tile is a flat
            // face, not a box, so the box edges' dark rims do not draw a grid over the ground.
            var floor = new GameObject("Ground", map.transform);
            for (float z = GroundFromZ; z < GroundToZ; z += GroundCell)
                for (float x = -GroundHalfWidth; x < GroundHalfWidth; x += GroundCell)
                {
                    Shape(floor.transform, "Tile", Mesh.Quad, ground, new Vector3(x + GroundCell * 0.5f, -0.01f, z + GroundCell * 0.5f),
                          new Vector3(GroundCell, GroundCell, 1f));
                    floor.transform.GetChild(floor.transform.childCount - 1).localRotation = Rotation.Euler(90f, 0f, 0f);
                }
            foreach (var t in floor.GetComponentsInChildren<MeshRenderer>(true)) t.gameObject.layer = CourseLayers.Default;
            int i = 0;
            for (float z = FirstRowZ; z <= LastRowZ; z += RowStep, i++)
            {
                row(map.transform, i, z);
                outer(map.transform, i, z);
            }
            map.SetActive(false);
            return map;
        }

        // ---- meadow: trees, and now and then a food stand ----

        static readonly Material Trunk = new Material("Meadow Trunk", new Color(0.45f, 0.3f, 0.18f));
        static readonly Material Leaves = new Material("Meadow Leaves", new Color(0.32f, 0.72f, 0.32f));
        static readonly Material Bun = new Material("Bun", new Color(0.93f, 0.66f, 0.3f));
        static readonly Material Patty = new Material("Patty", new Color(0.45f, 0.25f, 0.15f));
        static readonly Material Fries = new Material("Fries", new Color(1f, 0.85f, 0.25f));
        static readonly Material Carton = new Material("Carton", new Color(0.9f, 0.2f, 0.2f));
        static readonly Material Soda = new Material("Soda", new Color(0.2f, 0.45f, 0.9f));

        static void MeadowRow(Transform map, int row, float z)
        {
            TreeAt(map, new Vector3(-NearX - (row % 3), 0f, z), Trunk, Leaves, Mesh.Sphere);
            TreeAt(map, new Vector3(FarX + (row % 2), 0f, z + 5f), Trunk, Leaves, Mesh.Sphere);
            // Rows 1, 4, 7 and so on get a stand in place of the near right-hand tree.
            if (row % 3 == 1) FoodStand(map, new Vector3(NearX + 0.5f, 0f, z));
            else TreeAt(map, new Vector3(NearX, 0f, z + 2f), Trunk, Leaves, Mesh.Sphere);
        }

        static void MeadowOuter(Transform map, int row, float z)
        {
            TreeAt(map, new Vector3(row % 2 == 0 ? OuterX : -OuterX, 0f, z + 4f), Trunk, Leaves, Mesh.Sphere, OuterScale(row));
            TreeAt(map, new Vector3(row % 2 == 0 ? -OutermostX : OutermostX, 0f, z + 9f), Trunk, Leaves, Mesh.Sphere, OuterScale(row + 1));
        }

        /// <summary>
        /// The outer rows' size, fixed by the row: they draw nothing from the race's random numbers, so adding
        /// them leaves every race as it was.
        /// </summary>
        static float OuterScale(int row) => 1.8f + (row * 7 % 5) * 0.3f;

        /// <param name="scale">A fixed size for the outer rows; 0 for a tree that picks its size and whether it shows.</param>
        static void TreeAt(Transform map, Vector3 at, Material trunk, Material crown, Mesh crownMesh, float scale = 0f)
        {
            var go = new GameObject("Tree", map);
            go.layer = CourseLayers.Prop;
            go.transform.position = at;
            Shape(go.transform, "Trunk", Mesh.Cylinder, trunk, new Vector3(0f, 0.5f, 0f), new Vector3(0.3f, 0.5f, 0.3f));
            Shape(go.transform, "Crown", crownMesh, crown, new Vector3(0f, 1.5f, 0f), new Vector3(1.4f, 1.4f, 1.4f));
            if (scale > 0f) go.transform.localScale = new Vector3(scale, scale, scale);
            else go.AddComponent<Tree>();
        }

        /// <summary>A food stand: a burger, fries or a soda, one of them shown.</summary>
        static void FoodStand(Transform map, Vector3 at)
        {
            var go = new GameObject("Fast Food", map);
            go.layer = CourseLayers.Prop;
            go.transform.position = at;
            // Doubles the parts below, and PropClearance reads it too: the stand is measured 3
            // units up, with the plain reach of 14.
            go.transform.localScale = new Vector3(2f, 2f, 2f);
            var burger = new GameObject("Burger", go.transform);
            Shape(burger.transform, "Bun Bottom", Mesh.Cylinder, Bun, new Vector3(0f, 0.15f, 0f), new Vector3(1f, 0.15f, 1f));
            Shape(burger.transform, "Patty", Mesh.Cylinder, Patty, new Vector3(0f, 0.35f, 0f), new Vector3(1.05f, 0.1f, 1.05f));
            Shape(burger.transform, "Bun Top", Mesh.Sphere, Bun, new Vector3(0f, 0.55f, 0f), new Vector3(1f, 0.5f, 1f));
            var fries = new GameObject("Fries", go.transform);
            Shape(fries.transform, "Carton", Mesh.Box, Carton, new Vector3(0f, 0.35f, 0f), new Vector3(0.7f, 0.7f, 0.5f));
            // The fries stand at x -0.24, -0.08, 0.08 and 0.24, centred within the carton's width
            // of 0.7.
            for (int i = 0; i < 4; i++)
                Shape(fries.transform, "Fry", Mesh.Box, Fries, new Vector3(-0.24f + i * 0.16f, 0.85f, 0f), new Vector3(0.1f, 0.5f, 0.1f));
            var soda = new GameObject("Soda", go.transform);
            Shape(soda.transform, "Cup", Mesh.Cylinder, Soda, new Vector3(0f, 0.5f, 0f), new Vector3(0.6f, 0.5f, 0.6f));
            Shape(soda.transform, "Straw", Mesh.Cylinder, Carton, new Vector3(0.1f, 1.15f, 0f), new Vector3(0.06f, 0.25f, 0.06f));
            // Added after the dishes because FastFood.Awake lists the children it finds, in order:
            // 0 burger, 1 fries, 2 soda.
            go.AddComponent<FastFood>();
            go.AddComponent<FastFoodPick>();
        }

        // ---- desert: cacti and windmills ----

        static readonly Material Cactus = new Material("Cactus", new Color(0.3f, 0.6f, 0.3f));
        static readonly Material Sand = new Material("Dune", new Color(0.93f, 0.8f, 0.55f));
        static readonly Material Mill = new Material("Windmill", new Color(0.85f, 0.5f, 0.3f));
        static readonly Material Blade = new Material("Windmill Blade", new Color(0.97f, 0.95f, 0.9f));

        static void DesertRow(Transform map, int row, float z)
        {
            CactusAt(map, new Vector3(-NearX - (row % 2), 0f, z));
            CactusAt(map, new Vector3(NearX + 1f, 0f, z + 6f));
            Shape(map, "Dune", Mesh.Sphere, Sand, new Vector3(row % 2 == 0 ? FarX + 2f : -FarX - 2f, -0.5f, z + 3f), new Vector3(6f, 2f, 5f));
            // Even rows only, on alternating sides: row 0 at x 11, row 2 at -11, row 4 at 11
            // again.
            if (row % 2 == 0) Windmill(map, new Vector3(row % 4 == 0 ? FarX : -FarX, 0f, z + 8f));
        }

        static void DesertOuter(Transform map, int row, float z)
        {
            CactusAt(map, new Vector3(row % 2 == 0 ? -OuterX : OuterX, 0f, z + 2f), OuterScale(row));
            Shape(map, "Dune", Mesh.Sphere, Sand, new Vector3(row % 2 == 0 ? OutermostX : -OutermostX, -0.5f, z + 7f), new Vector3(8f, 2.5f, 6f));
        }

        static void CactusAt(Transform map, Vector3 at, float scale = 0f)
        {
            var go = new GameObject("Cactus", map);
            go.layer = CourseLayers.Prop;
            go.transform.position = at;
            Shape(go.transform, "Stem", Mesh.Capsule, Cactus, new Vector3(0f, 1.2f, 0f), new Vector3(0.5f, 1.2f, 0.5f));
            Shape(go.transform, "Arm", Mesh.Capsule, Cactus, new Vector3(0.45f, 1.4f, 0f), new Vector3(0.3f, 0.5f, 0.3f));
            if (scale > 0f) go.transform.localScale = new Vector3(scale, scale, scale);
            else go.AddComponent<Tree>();
        }

        static void Windmill(Transform map, Vector3 at)
        {
            var go = new GameObject("Windmill", map);
            go.layer = CourseLayers.Prop;
            go.transform.position = at;
            Shape(go.transform, "Tower", Mesh.Cylinder, Mill, new Vector3(0f, 2f, 0f), new Vector3(0.6f, 2f, 0.6f));
            // A node of its own, so that RotateParent turns the crossed blades and leaves the
            // tower still.
            var rotor = new GameObject("Rotor", go.transform);
            rotor.transform.localPosition = new Vector3(0f, 4.2f, 0f);
            Shape(rotor.transform, "Blade", Mesh.Box, Blade, Vector3.Zero, new Vector3(3.2f, 0.1f, 0.35f));
            Shape(rotor.transform, "Blade", Mesh.Box, Blade, Vector3.Zero, new Vector3(0.35f, 0.1f, 3.2f));
            rotor.AddComponent<RotateParent>();
        }

        // ---- candy night: lollipops and spinning crystals ----

        static readonly Material Stick = new Material("Lollipop Stick", new Color(0.97f, 0.97f, 0.97f));
        /// <summary>
        /// CandyRow picks by remainder of 3, so a shorter array would fail and a fourth colour
        /// would go unused until that divisor changes.
        /// </summary>
        static readonly Material[] Candy =
        {
            new Material("Candy Pink", new Color(1f, 0.45f, 0.7f)),
            new Material("Candy Mint", new Color(0.45f, 1f, 0.75f)),
            new Material("Candy Lemon", new Color(1f, 0.92f, 0.4f)),
        };
        static readonly Material Crystal = new Material("Crystal", new Color(0.6f, 0.9f, 1f)) { lit = false };

        static void CandyRow(Transform map, int row, float z)
        {
            TreeAt(map, new Vector3(-NearX - (row % 2), 0f, z), Stick, Candy[row % 3], Mesh.Sphere);
            // The shift by one gives the two sides different colours: row 0 has pink on the left
            // and mint on the right.
            TreeAt(map, new Vector3(NearX + (row % 3) * 0.5f, 0f, z + 6f), Stick, Candy[(row + 1) % 3], Mesh.Sphere);
            // The pedestal hangs on the map, not on this node, or it would tilt and spin with the
            // crystal. PropClearance therefore hides the two separately.
            var crystal = new GameObject("Crystal", map);
            crystal.layer = CourseLayers.Prop;
            crystal.transform.position = new Vector3(row % 2 == 0 ? FarX : -FarX, 2.5f, z + 3f);
            Shape(crystal.transform, "Shard", Mesh.Box, Crystal, Vector3.Zero, new Vector3(0.9f, 1.8f, 0.9f));
            crystal.transform.localRotation = Rotation.Euler(0f, 0f, 45f);
            crystal.AddComponent<RotateParent>();
            // It spins over a pedestal on the ground instead of floating.
            Shape(map, "Pedestal", Mesh.Cylinder, Stick, new Vector3(crystal.transform.position.X, 0.6f, z + 3f), new Vector3(0.8f, 0.6f, 0.8f));
        }

        static void CandyOuter(Transform map, int row, float z)
        {
            TreeAt(map, new Vector3(row % 2 == 0 ? OuterX : -OuterX, 0f, z + 3f), Stick, Candy[(row + 2) % 3], Mesh.Sphere, OuterScale(row));
            TreeAt(map, new Vector3(row % 2 == 0 ? -OutermostX : OutermostX, 0f, z + 8f), Stick, Candy[row % 3], Mesh.Sphere, OuterScale(row + 1));
        }

        /// <summary>
        /// Position and scale are relative to the parent, so a part grows with its tree or stand.
        /// The Prop layer matters for shapes placed directly on the map; within a prop,
        /// PropClearance stops at the root and takes the parts along.
        /// </summary>
        static void Shape(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
        {
            var go = new GameObject(name, parent);
            go.layer = CourseLayers.Prop;
            go.transform.localPosition = position;
            go.transform.localScale = scale;
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.material = material;
        }
    }

    /// <summary>Shows a random one of its food stand's alternatives before the first frame.</summary>
    public class FastFoodPick : MonoBehaviour
    {
        protected override void Start()
        {
            var food = GetComponent<FastFood>();
            // No list is long enough to hold this index, so ActiveFastFood falls through to its
            // random draw. Calling from Start lets FastFood.Awake fill the list first; an empty
            // list would show nothing.
            if (food != null) food.ActiveFastFood(int.MaxValue);
        }
    }
}
