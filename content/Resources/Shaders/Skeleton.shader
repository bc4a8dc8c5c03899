{ "name": "Vask/Skeleton" }
