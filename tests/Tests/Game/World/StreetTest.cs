/*
 * Boots the scene headlessly with a fixed seed and lets street tests look inside it. StartSeeded
 * must run first: it turns the given preferences into host options and sets Host, on which the
 * instance readers depend. The static helpers need only a building and look up its children by
 * path.
 */
using System;
using Doorstep.Engine;
using Doorstep.Game;

namespace Doorstep.Tests.Game.World
{
    /// <summary>The real scene, seeded, with helpers to read the road ring and the buildings.</summary>
    public abstract class StreetTest : GameHostTest
    {
        protected ObjectPooler Pool => ObjectPooler.For(Host.Scene)!;
        protected GameModels Models => Game.Models!;

        protected HeadlessHost StartSeeded(int seed, params (string key, object value)[] prefs)
        {
            var options = new HostOptions { Seed = seed };
            foreach ((string key, object value) in prefs)
            {
                // Strings get a text: prefix, other values do not: ("gameLevel", 2) becomes
                // gameLevel=2, and ("purchasedV", "31,32") becomes purchasedV=text:31,32.
                string text = key + "=" + (value is string s ? "text:" + s : value.ToString());
                if (!PrefAssignment.TryParse(text, out PrefAssignment a, out string error)) throw new ArgumentException(error);
                options.SetPrefs.Add(a);
            }
            Host = StartHost(SceneSetup.Build, options);
            return Host;
        }

        protected GameObject? Tile(int column, int row) => Game.Street.Map![column, row].modelObj.model;

        protected float RightZ(int row) => Tile(Street.RoadRightColumn, row)!.transform.localPosition.z;
        protected float LeftZ(int row) => Tile(Street.RoadLeftColumn, row)!.transform.localPosition.z;

        /// <summary>
        /// Counts pooled road tiles whether or not they are in use.
        /// </summary>
        protected int RoadCopies()
        {
            int n = 0;
            foreach (GameObject copy in Pool.pooledObjects)
                if (copy.tag == Street.TagRoadTile) n++;
            return n;
        }

        protected static bool Has(GameObject building, string path) => building.transform.Find(path) != null;

        /// <summary>
        /// False both for a missing child and for a hidden one; use Has to tell them apart.
        /// </summary>
        protected static bool On(GameObject building, string path)
        {
            Transform? t = building.transform.Find(path);
            return t != null && t.gameObject.activeSelf;
        }

        /// <summary>Whether the building was dressed for a delivery; null when it has no door to show it.</summary>
        protected static bool? WantsFood(GameObject building)
        {
            if (!Has(building, "Person1")) return null;
            // One visible sign is enough, so a half-dressed building also counts as wanting food.
            return On(building, "Person1") || On(building, "Person2")
                || On(building, "FoodArea/FoodSprite1") || On(building, "FoodArea/FoodSprite2");
        }
    }
}
