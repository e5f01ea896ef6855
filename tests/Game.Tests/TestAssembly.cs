// The games keep statics by design (pending host codes, scene controllers' instances, the hub's pending game),
// and the static utilities reach the store of the running world: test classes must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
