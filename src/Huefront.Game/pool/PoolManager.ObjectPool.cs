using Huefront.Engine;

namespace Huefront.Game.pool;

/// <content>One pool of copies of a template.</content>
public sealed partial class PoolManager
{
    /// <summary>Inactive copies of one template, kept under a container that survives level loads.</summary>
    public sealed class ObjectPool
    {
        /// <summary>What the pool makes copies of.</summary>
        public Prefab? template;

        /// <summary>Copies made when the pool starts; the pool grows past it when it runs dry.</summary>
        public int maximumInstances;

        /// <summary>The pool's kind.</summary>
        public Pools.Types poolType;

        /// <summary>Copies ready to be handed out, by object; every one of them is inactive.</summary>
        public Dictionary<GameObject, GameObject> passiveObjectsDictionary = new(ReferenceEqualityComparer.Instance);

        /// <summary>The container the inactive copies hang under.</summary>
        public GameObject? pool;

        /// <summary>The copy most recently handed out.</summary>
        public GameObject? tempObject;

        /// <summary>Copies made when the pool starts.</summary>
        public int MaximumInstances => maximumInstances;

        /// <summary>The pool's kind.</summary>
        public Pools.Types PoolType
        {
            get => poolType;
            set => poolType = value;
        }

        /// <summary>Makes the container and the first <see cref="maximumInstances"/> copies.</summary>
        public void InitializePool()
        {
            passiveObjectsDictionary = new(Math.Max(maximumInstances, 0), ReferenceEqualityComparer.Instance);
            pool = new GameObject($"[{Pools.GetTypeStr(poolType)}]");
            DontDestroyOnLoad(pool);
            Track(pool);
            for (int i = 0; i < maximumInstances; i++)
            {
                AddNewCopy();
            }
        }

        /// <summary>Takes an inactive copy out of the pool, making a new one when none is left.</summary>
        public GameObject? GetNextObject()
        {
            while (true)
            {
                if (passiveObjectsDictionary.Count == 0)
                {
                    Debug.Log($"PoolManager: {Pools.GetTypeStr(poolType)} - passiveObjectsDictionary is empty. Instantiating new one.");
                    AddNewCopy();
                }

                GameObject? first = null;
                // The entries themselves, not Keys: the key view is an object made on first use.
                foreach (KeyValuePair<GameObject, GameObject> entry in passiveObjectsDictionary)
                {
                    first = entry.Key;
                    break;
                }

                passiveObjectsDictionary.Remove(first!);

                // A copy destroyed behind the pool's back is dropped, and the next one serves instead.
                if (GameObject.IsAlive(first))
                {
                    tempObject = first;
                    return first;
                }
            }
        }

        /// <summary>Puts a copy back: under the container, switched off, once in the passive set however often it is returned.</summary>
        internal void Return(GameObject copy)
        {
            if (GameObject.IsAlive(pool))
            {
                copy.Transform.SetParent(pool!.Transform, true);
            }

            passiveObjectsDictionary.TryAdd(copy, copy);
            copy.SetActive(false);
        }

        private void AddNewCopy()
        {
            if (template == null)
            {
                throw new InvalidOperationException($"PoolManager: the pool {Pools.GetTypeStr(poolType)} has no template.");
            }

            GameObject copy = template.Instantiate();
            copy.SetActive(false);
            if (GameObject.IsAlive(pool))
            {
                copy.Transform.SetParent(pool!.Transform, true);
            }

            passiveObjectsDictionary.Add(copy, copy);
        }
    }
}
