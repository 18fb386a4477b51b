using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// Every model template of the game, made in code the way a scene editor would hold them:
    /// simple, cheerful low-poly placeholders with the names, tags and child names the game looks
    /// up. <see cref="Build"/> fills every template and texture field of the catalogue and every
    /// item of the pool; the catalogue's and the pool's own Starts do the rest (physics set-up,
    /// tables, copies), in that order.
    /// </summary>
    public static class ContentTemplates
    {
        /// <summary>Road tiles in the pool: two per row for 44 rows, with room to spare.</summary>
        public const int RoadTiles = 100;
        /// <summary>Copies per food tag: enough for the items in flight and a pick-up's rising icons.</summary>
        public const int FoodItems = 6;
        /// <summary>Copies per building at start; up to ten stand on the street, drawn from four to eight kinds.</summary>
        public const int BuildingCopies = 2;

        public static void Build(Scene scene, GameModels models, ObjectPooler pool)
        {
            var kit = new ModelKit(scene);

            RoadModels.Build(kit, models);
            PeopleModels.Build(kit, models);
            VehicleModels.Build(kit, models);
            GameObject[] food = FoodModels.Build(kit, models);
            PropModels.Build(kit, models);
            GameObject[] buildings = BuildingModels.Build(kit, models);
            scene.SetShared(EffectModels.Build(kit));

            pool.itemsToPool.Clear();
            pool.itemsToPool.Add(new ObjectPoolItem(models.road_straight!, RoadTiles, true));
            for (int i = 0; i < food.Length; i++) pool.itemsToPool.Add(new ObjectPoolItem(food[i], FoodItems, true));
            for (int i = 0; i < buildings.Length; i++) pool.itemsToPool.Add(new ObjectPoolItem(buildings[i], BuildingCopies, true));
        }
    }
}
