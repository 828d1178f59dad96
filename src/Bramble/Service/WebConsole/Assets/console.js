// Draws the charts of a page from the figures the page carries in its "chart-data" element; the
// tables beside them hold the same numbers.
(function () {
  const data = document.getElementById("chart-data");
  if (!data || typeof Chart === "undefined") {
    return;
  }
  const figures = JSON.parse(data.textContent);
  Chart.defaults.animation = false;
  Chart.defaults.maintainAspectRatio = false;
  const colours = ["#2f6fd6", "#e0802c", "#2a9d6f", "#b04fc4", "#c94c4c"];
  for (const canvas of document.querySelectorAll("canvas[data-chart]")) {
    const chart = figures[canvas.dataset.chart];
    if (!chart) {
      continue;
    }
    new Chart(canvas, {
      type: chart.type,
      data: {
        labels: chart.labels,
        datasets: chart.series.map((series, i) => ({
          label: series.name,
          data: series.values,
          borderColor: colours[i % colours.length],
          backgroundColor: colours[i % colours.length],
          stack: chart.stacked ? "all" : undefined,
        })),
      },
      options: { scales: { x: { stacked: !!chart.stacked }, y: { stacked: !!chart.stacked, beginAtZero: true } } },
    });
  }
})();
