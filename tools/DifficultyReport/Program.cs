using BladeVolley.Tools.DifficultyReport;

// The stages' difficulty as players of four skills meet them: dotnet run --project tools/DifficultyReport -c Release [-- --seeds 8 --jobs 4]
return ReportCommand.Run(args);
