// Every test class shares one collection, run one test at a time: the game's singletons are class-wide. Only
// classes that run the program in processes of their own name a collection of their own, and run beside it.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
