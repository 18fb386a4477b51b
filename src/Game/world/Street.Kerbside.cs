using Doorstep.Engine;
using static Doorstep.Engine.Object;

namespace Doorstep.Game
{
    /// <summary>
    /// Who is about at a new building: the parked car that may back out, the cats and zombies
    /// that may run at the van, and the traffic let through beside it when nobody is.
    /// </summary>
    public partial class Street
    {
        /// <summary>The building's drive, cats and zombies for this pass. True when something will come into the road.</summary>
        private bool StartsKerbsideLife(Transform b)
        {
            bool backsOut = ParkedCar(b);

            int level = game.Run.Day;
            bool canRun = level >= 4 && game.GameStatus != GAMEMODE.MAIN_MENU;
            int runChance = level <= 11 ? 4 * (level / 2) + 5 : 25;
            int zombieChance = Lighting.ambientType > 3 ? 40 : 0;

            bool running = false;
            GameModels models = Models;
            for (int i = 0; i < ChildNames.Cat.Count; i++)
            {
                GameObject? zombieTemplate = i switch
                {
                    0 => models.scenery_Model_Zombie1,
                    1 => models.scenery_Model_Zombie2,
                    2 => models.scenery_Model_Zombie3,
                    _ => models.scenery_Model_Zombie4,
                };
                if (CatRule(b, ChildNames.Cat[i + 1], ChildNames.ZombieCopy[i + 1], 40, zombieChance, canRun, runChance, zombieTemplate)) running = true;
            }
            // The zombies built into the building first, then those left by an earlier zombie night.
            for (int k = 1; k <= ChildNames.Zombie.Count; k++)
                if (ZombieRule(b, ChildNames.Zombie[k], zombieChance, canRun, runChance)) running = true;
            for (int k = 1; k <= ChildNames.ZombieCopy.Count; k++)
                if (ZombieRule(b, ChildNames.ZombieCopy[k], zombieChance, canRun, runChance)) running = true;
            return backsOut || running;
        }

        /// <summary>The parked car: from day 3 it may back out into the road as traffic; else it may be away. True when it reverses.</summary>
        private bool ParkedCar(Transform b)
        {
            Transform? car = b.Find("Car1") ?? ParkedCarBack(b);
            if (car == null) return false;
            // Shown unless this pass's draw hides it, whatever an earlier pass did.
            if (!car.gameObject.activeSelf) car.gameObject.SetActive(true);
            int e = Random.Range(1, 100);
            int level = game.Run.Day;
            int limit = level <= 11 ? (level + 10) / 2 * 2 : 20;
            if (level >= 3 && e < limit && MayBackOut(car))
            {
                GameObject go = car.gameObject;
                GameBehaviour.LinkOn<CarBackScript>(go, game);
                if (ObstacleRoot != null) car.SetParent(ObstacleRoot.transform, true);
                Obstacles.Add(go);
                return true;
            }
            if (Random.Range(1, 100) <= 24) car.gameObject.SetActive(false);
            return false;
        }

        /// <summary>A parked car may back out only where it leaves the other lane open to steer into.</summary>
        private bool MayBackOut(Transform car)
        {
            Renderer? r = car.gameObject.GetComponent<Renderer>();
            Vector3 p = car.position;
            float half = r != null ? r.bounds.extents.z : 2.5f;
            return OtherLaneOpen(p.x > 0f, p.z - half, p.z + half);
        }

        /// <summary>
        /// A pooled building whose car backed out on an earlier pass gets a fresh one in its drive,
        /// copied from its template; without this the street runs out of parked cars.
        /// </summary>
        private Transform? ParkedCarBack(Transform b)
        {
            GameModels models = Models;
            GameObject?[] table = models.scenery3DArray;
            string tag = b.gameObject.tag;
            for (int i = 0; i < table.Length; i++)
            {
                GameObject? t = table[i];
                if (t == null || t.tag != tag) continue;
                Transform? original = t.transform.Find("Car1");
                if (original == null) return null;
                GameObject car = Instantiate(original.gameObject, b);
                car.name = "Car1";
                Transform c = car.transform;
                c.localPosition = original.localPosition;
                c.localRotation = original.localRotation;
                return c;
            }
            return null;
        }

        /// <summary>
        /// One cat slot: the cat is hidden first; in a zombie ambient a zombie takes its place
        /// (made there on first need), else the cat may show. True when a runner was started.
        /// </summary>
        private bool CatRule(Transform b, string catName, string zombieName, int catChance, int zombieChance,
            bool canRun, int runChance, GameObject? zombieTemplate)
        {
            Transform? cat = b.Find(catName);
            if (cat == null) return false;
            cat.gameObject.SetActive(false);
            Transform? zombie = b.Find(zombieName);
            if (zombie != null) zombie.gameObject.SetActive(false);

            if (zombieChance != 0) return ZombieInCatsPlace(b, cat, zombie, zombieChance, canRun, runChance, zombieTemplate);

            if (Random.Range(1, 100) < catChance)
            {
                cat.gameObject.SetActive(true);
                CatScript? cs = cat.gameObject.GetComponent<CatScript>();
                if (canRun && Random.Range(0, 100) < runChance)
                {
                    if (cs != null) cs.StartRun(game);
                    return true;
                }
                cs?.PoseAs(false);
            }
            return false;
        }

        /// <summary>On a zombie night a zombie stands where the cat would, made there on first need. True when it runs.</summary>
        private bool ZombieInCatsPlace(Transform b, Transform cat, Transform? zombie, int zombieChance,
            bool canRun, int runChance, GameObject? zombieTemplate)
        {
            if (zombie == null && zombieTemplate != null)
            {
                GameObject made = Instantiate(zombieTemplate, cat.position, cat.rotation);
                made.transform.SetParent(b, true);
                made.transform.localPosition = cat.localPosition;
                // Made as a root, it woke with its world spot as home; its home is the cat's place.
                ZombieScript? home = made.GetComponent<ZombieScript>();
                home?.HomeAt(cat.localPosition);
                zombie = made.transform;
            }
            if (zombie == null) return false;
            ZombieScript? zs = zombie.gameObject.GetComponent<ZombieScript>();
            if (Random.Range(1, 100) < zombieChance)
            {
                if (canRun && Random.Range(0, 100) < runChance)
                {
                    if (zs != null)
                    {
                        zs.HomeAt(cat.localPosition);
                        zs.StartRun(game);
                    }
                    zombie.gameObject.SetActive(true);
                    return true;
                }
                zs?.PoseAs(false);
            }
            return false;
        }

        /// <summary>A zombie of the building: stood up again, shown in a zombie ambient by chance. True when it runs.</summary>
        private bool ZombieRule(Transform b, string name, int zombieChance, bool canRun, int runChance)
        {
            Transform? zombie = b.Find(name);
            if (zombie == null) return false;
            Transform? model = zombie.Find("ZombieModel");
            if (model != null)
            {
                Vector3 e = model.localEulerAngles;
                model.localEulerAngles = new Vector3(0f, e.y, e.z);
                Vector3 p = model.localPosition;
                model.localPosition = new Vector3(p.x, 0f, p.z);
            }
            if (Random.Range(1, 100) >= zombieChance) return false;
            zombie.gameObject.SetActive(true);
            ZombieScript? zs = zombie.gameObject.GetComponent<ZombieScript>();
            bool runs = canRun && Random.Range(0, 100) < runChance;
            zs?.PoseAs(runs);
            return runs;
        }

        /// <summary>Up to two vehicles just ahead of a new building, within the day's cap and the free-lane rule.</summary>
        private void TrafficBeside(float z)
        {
            int cap = LevelCars();
            for (int i = 0; i < 2; i++)
            {
                float dz = i == 0 ? -12f : -24f;
                if (ObstacleRoot != null && ObstacleRoot.transform.childCount >= cap) return;
                int o = Random.Range(-1, 1);
                int r = Random.Range(0, 100);
                float x = r < 50 ? Van.LeftLaneX - o : Van.RightLaneX + o;
                GameObject? template = PickVehicle();
                if (template == null) continue;
                float yaw = x > 0f ? 0f : 180f;
                var p = new Vector3(x, 1f, z + dz);
                var rot = new Vector3(0f, yaw, 0f);
                if (IsNewObstaclePosOk(template, p, rot)) CreateTraffic(template, p, rot);
            }
        }
    }
}
